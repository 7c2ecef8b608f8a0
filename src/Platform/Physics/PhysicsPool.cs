using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>
/// Bodies and shapes of colliders and rigidbodies that left the world, kept for the next ones: a group of obstacles
/// arriving every few seconds takes back what the last one left instead of allocating. A body taken from here starts
/// exactly as a new one would: same pose, type, mass, velocities, damping, flags and sleep state, no fixtures, no
/// contacts; a shape is rewritten whole before it goes back into the world.
/// </summary>
internal sealed class PhysicsPool
{
    private static readonly CircleShape CirclePrototype = new(1f, 0f);
    private static readonly PolygonShape PolygonPrototype = new(0f);

    private readonly List<PhysicsBody> bodies = new(256);
    private readonly List<Fixture> circles = new(256);
    private readonly List<Fixture> polygons = new(256);

    /// <summary>
    /// Readies bodies and shapes before the first ones are needed, so that a frame in which more of them are alive than
    /// ever before takes them from here too. A body made outside the world is what the library makes before it adds one.
    /// </summary>
    public void Fill(int bodyCount, int circleCount, int polygonCount)
    {
        while (bodies.Count < bodyCount) bodies.Add(new PhysicsBody(new Body()));
        while (circles.Count < circleCount) circles.Add(new Fixture(CirclePrototype));
        while (polygons.Count < polygonCount) polygons.Add(NewPolygon());
    }

    /// <summary>Puts every kept body into the world and takes it out again, so the world's body list has room for them all.</summary>
    public void SizeWorld(World world)
    {
        foreach (var pb in bodies) world.Add(pb.body);
        for (int i = bodies.Count - 1; i >= 0; i--) world.Remove(bodies[i].body);
    }

    /// <summary>A body in the world at that pose and of that type, as the library would create it.</summary>
    public PhysicsBody TakeBody(World world, AVec position, float angle, BodyType type)
    {
        int last = bodies.Count - 1;
        if (last < 0) return new PhysicsBody(world.CreateBody(position, angle, type));
        var pb = bodies[last];
        bodies.RemoveAt(last);
        var b = pb.body;
        // Out of the world these only set fields; the world puts the pose together when it takes the body.
        b.Position = position;
        b.Rotation = angle;
        b.BodyType = type;
        world.Add(b);
        return pb;
    }

    /// <summary>
    /// Takes the body out of the world and keeps it, its fixtures kept apart. Its contacts end as they would when the
    /// body is removed (same order); then every setting a new body does not have is put back while it is still in the world.
    /// The caller lets go of the owner (<see cref="PhysicsBody.Forget"/>) once it has handled its colliders.
    /// </summary>
    public void ReleaseBody(World world, PhysicsBody pb)
    {
        var b = pb.body;
        b.Enabled = false;
        var fixtures = b.FixtureList;
        for (int i = fixtures.Count - 1; i >= 0; i--)
        {
            var f = fixtures[i];
            b.Remove(f);
            ReleaseFixture(f);
        }
        b.FixedRotation = false;
        b.BodyType = BodyType.Static;
        b.Awake = false; // clears velocities, forces and the time spent resting
        b.Awake = true;
        b.LinearDamping = 0;
        b.AngularDamping = 0;
        b.IsBullet = false;
        b.IgnoreCCD = false;
        b.IgnoreGravity = false;
        b.SleepingAllowed = true;
        world.Remove(b);
        b.Enabled = true;
        bodies.Add(pb);
    }

    /// <summary>A fixture on no body with a polygon shape (its outline and density still to be written).</summary>
    public Fixture TakePolygon()
    {
        int last = polygons.Count - 1;
        if (last < 0) return NewPolygon();
        var f = polygons[last];
        polygons.RemoveAt(last);
        return f;
    }

    /// <summary>Keeps a fixture that its body gave up (it must be on no body now).</summary>
    public void ReleaseFixture(Fixture f)
    {
        f.Tag = null;
        f.IsSensor = false;
        (f.Shape is CircleShape ? circles : polygons).Add(f);
    }

    /// <summary>A fixture on no body with a circle shape (its radius, place and density still to be written).</summary>
    public Fixture TakeCircle()
    {
        int last = circles.Count - 1;
        if (last < 0) return new Fixture(CirclePrototype);
        var f = circles[last];
        circles.RemoveAt(last);
        return f;
    }

    private static Fixture NewPolygon()
    {
        var f = new Fixture(PolygonPrototype);
        var shape = (PolygonShape)f.Shape;
        int max = nkast.Aether.Physics2D.Settings.MaxPolygonVertices;
        shape.Vertices.Capacity = max;
        shape.Normals.Capacity = max;
        return f;
    }
}
