using System.Numerics;

namespace Platform.Tests.Physics;

public class BodyReuseTests
{
    /// <summary>
    /// Bodies and shapes that left the world are handed to the next colliders and rigidbodies. Two worlds run the same
    /// past: a spinning, damped, continuous, rotation-frozen dynamic pentagon (with a trigger on a child) put to sleep on
    /// the floor, and a kinematic circle on its way. Then one world destroys both, the other only takes them out of the
    /// simulation (so its broad phase lets go of the same shapes at the same moment, but nothing is left for reuse), and
    /// both build the same scene: a kinematic square pushing a box and a dynamic disc thrown at it. In the first world
    /// the square gets the pentagon's body and shape and the disc the kinematic circle's; every pose, velocity, sleep
    /// state and callback must be the same as in the second, where they are new.
    /// </summary>
    [Fact]
    public void A_body_left_by_a_destroyed_one_moves_and_touches_exactly_as_a_new_one()
    {
        var reused = Run(destroy: true, out int reusedBodies);
        var fresh = Run(destroy: false, out int freshReused);
        Assert.Equal((2, 0), (reusedBodies, freshReused));
        Assert.Contains("enter disc", fresh.events);
        Assert.Contains("enter square", fresh.events);
        Assert.Equal(fresh.events, reused.events);
        Assert.Equal(fresh.trace.Count, reused.trace.Count);
        for (int i = 0; i < fresh.trace.Count; i++) Assert.Equal(fresh.trace[i], reused.trace[i]);
    }

    private static (List<string> trace, List<string> events) Run(bool destroy, out int reusedBodies)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Box("floor", new Vector2(0, -1), null, new Vector2(30, 0.5f));

        var pentagon = new GameObject("pentagon");
        pentagon.transform.localPosition = new Vector3(-2, 2, 0);
        pentagon.transform.localAngle = 30;
        var points = new Vector2[5];
        for (int i = 0; i < 5; i++) points[i] = new Vector2(0.5f * MathF.Cos(i * 1.2566f), 0.5f * MathF.Sin(i * 1.2566f));
        pentagon.AddComponent<PolygonCollider2D>().points = points;
        var rb = PhysicsFixture.Body(pentagon, RigidbodyType2D.Dynamic);
        rb.velocity = new Vector2(1, 3);
        rb.angularVelocity = 300;
        rb.drag = 2;
        rb.angularDrag = 1;
        rb.gravityScale = 0.5f;
        rb.mass = 3;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        PhysicsFixture.Circle("sensor", new Vector2(0.3f, 0), null, 0.2f, pentagon.transform).GetComponent<Collider2D>()!.isTrigger = true;
        var mover = PhysicsFixture.Circle("mover", new Vector2(4, 0), RigidbodyType2D.Kinematic, 0.4f).GetComponent<Rigidbody2D>()!;
        mover.velocity = new Vector2(-1, 0.5f);
        f.Steps(30);
        rb.freezeRotation = true;
        f.Steps(40);
        rb.Sleep();
        f.Steps(5);
        Assert.False(rb.IsAwake());
        var old = new object[] { rb.handle!.body, mover.handle!.body };
        if (destroy)
        {
            EngineObject.DestroyImmediate(mover.gameObject);
            EngineObject.DestroyImmediate(pentagon);
        }
        else
        {
            mover.simulated = false;
            rb.simulated = false;
        }

        // The square takes the pentagon's body and shape, the disc the circle's. The square is placed by code before its
        // first step, as a group is after it is made: a new body jumps there (an old one would sweep).
        var square = PhysicsFixture.Box("square", new Vector2(-5, -0.45f), RigidbodyType2D.Kinematic, new Vector2(0.6f, 0.6f));
        square.transform.position = new Vector3(-4, -0.45f, 0);
        square.GetComponent<Rigidbody2D>()!.velocity = new Vector2(1.5f, 0);
        var disc = PhysicsFixture.Circle("disc", new Vector2(4, 1), RigidbodyType2D.Dynamic, 0.3f);
        disc.GetComponent<Rigidbody2D>()!.velocity = new Vector2(-4, 0);
        var box = PhysicsFixture.Box("box", new Vector2(0, -0.5f), RigidbodyType2D.Dynamic, new Vector2(0.5f, 0.5f));
        var log = box.AddComponent<ContactLog>();
        var bodies = new[] { square, disc, box };
        reusedBodies = bodies.Count(go => old.Contains(go.GetComponent<Rigidbody2D>()!.handle!.body));

        var trace = new List<string>();
        for (int frame = 0; frame < 200; frame++)
        {
            f.Steps(1);
            foreach (var go in bodies)
            {
                var b = go.GetComponent<Rigidbody2D>()!;
                trace.Add($"{frame} {go.name} {b.position.X:R} {b.position.Y:R} {b.rotation:R} {b.velocity.X:R} {b.velocity.Y:R} {b.angularVelocity:R} {b.IsAwake()} {b.mass:R}");
            }
        }
        return (trace, log.events);
    }
}
