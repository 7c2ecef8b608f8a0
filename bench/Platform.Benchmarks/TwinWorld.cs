using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Benchmarks;

/// <summary>A bare copy of the engine's physics world: the same bodies, shapes, masses and flags, with no engine around it.</summary>
internal static class TwinWorld
{
    public static World Of(Physics2DWorld physics)
    {
        var twin = new World(AVec.Zero);
        foreach (var b in physics.world.BodyList)
        {
            var copy = b.DeepClone(twin);
            copy.Tag = null;
            foreach (var f in copy.FixtureList) f.Tag = null;
            if (b.BodyType == BodyType.Dynamic)
            {
                copy.Mass = b.Mass;
                copy.Inertia = b.Inertia;
            }
        }
        return twin;
    }

    public static int AwakeDynamic(World w)
    {
        int n = 0;
        foreach (var b in w.BodyList) if (b.Awake && b.BodyType == BodyType.Dynamic) n++;
        return n;
    }

    public static int Touching(World w)
    {
        int n = 0;
        for (var c = w.ContactList.Next; c != w.ContactList; c = c.Next) if (c.IsTouching) n++;
        return n;
    }
}
