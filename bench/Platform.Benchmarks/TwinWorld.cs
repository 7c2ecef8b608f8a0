using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform.Benchmarks;

/// <summary>
/// A bare copy of the engine's physics world: the same bodies, shapes, masses, velocities and flags (sleeping allowed,
/// sensors kept out of the library's contacts as the engine keeps them), with no engine around it.
/// </summary>
internal static class TwinWorld
{
    public static World Of(Physics2DWorld physics) => Of(physics, out _);

    public static World Of(Physics2DWorld physics, out Dictionary<Body, Body> map)
    {
        var twin = new World(AVec.Zero);
        twin.ContactManager.ContactFilter = (a, b) => !a.IsSensor && !b.IsSensor;
        map = new Dictionary<Body, Body>();
        foreach (var b in physics.world.BodyList)
        {
            var copy = b.DeepClone(twin);
            copy.Tag = null;
            foreach (var f in copy.FixtureList) f.Tag = null;
            copy.SleepingAllowed = b.SleepingAllowed;
            copy.LinearVelocity = b.LinearVelocity;
            copy.AngularVelocity = b.AngularVelocity;
            if (b.BodyType == BodyType.Dynamic)
            {
                copy.Mass = b.Mass;
                copy.Inertia = b.Inertia;
            }
            map[b] = copy;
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
