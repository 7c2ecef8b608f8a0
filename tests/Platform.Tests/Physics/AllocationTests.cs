/*
 * Measures the managed memory that physics frames allocate once their buffers have grown. The
 * first test scrolls a group of parked bodies past fixed ones, and the second keeps taking objects
 * out of the world and putting them back. Both warm up first, then compare the thread's allocation
 * counter before and after stepping. Counter components prove that contacts went on during the
 * run, since a scene where nothing touches would also allocate nothing.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class AllocationTests
{
    /// <summary>Keeps a group scrolling down and back up, as the play field scrolls its parked obstacles.</summary>
    private sealed class Scroller : MonoBehaviour
    {
        private float t;
        protected internal override void Update()
        {
            t += Time.deltaTime;
            // The offset swings between -2 and 2, so the group's children keep meeting and leaving
            // the objects that stand still.
            transform.localPosition = new Vector3(0, 2 * MathF.Sin(t), 0);
        }
    }

    /// <summary>Counts callbacks without allocating.</summary>
    private sealed class Counter : MonoBehaviour
    {
        public int enters, exits, triggers;
        /// <summary>
        /// Reading a contact point makes the measurement cover that call as well as the callback
        /// itself.
        /// </summary>
        protected internal override void OnCollisionEnter2D(Collision2D c) { enters++; if (c.contactCount > 0) _ = c.GetContact(0).point; }
        protected internal override void OnCollisionExit2D(Collision2D c) => exits++;
        protected internal override void OnTriggerEnter2D(Collider2D other) => triggers++;
        /// <summary>
        /// Leaving adds to the same number as entering, so triggers counts both ends of an overlap.
        /// </summary>
        protected internal override void OnTriggerExit2D(Collider2D other) => triggers++;
    }

    [Fact]
    public void A_steady_frame_with_parked_obstacles_triggers_and_contacts_allocates_nothing()
    {
        var f = new PhysicsFixture();
        var group = new GameObject("group");
        group.AddComponent<Scroller>();
        // Centres run from -3.5 to 3.5, one unit apart. With boxes 0.6 wide that leaves gaps of
        // 0.4.
        for (int i = 0; i < 8; i++)
            PhysicsFixture.Box("parked " + i, new Vector2(-3.5f + i, 0), RigidbodyType2D.Kinematic, new Vector2(0.6f, 0.6f), group.transform);
        for (int i = 0; i < 4; i++)
        {
            var ruby = PhysicsFixture.Circle("ruby " + i, new Vector2(-3 + 2 * i, 1), null, 0.2f, group.transform);
            ruby.GetComponent<Collider2D>()!.isTrigger = true;
            ruby.AddComponent<Counter>();
        }
        // Stands at the x of the fifth box (-3.5 + 4 = 0.5), so that box passes through it as the
        // group scrolls.
        var balloon = PhysicsFixture.Circle("balloon", new Vector2(0.5f, 0), null, 0.5f);
        var balloonCount = balloon.AddComponent<Counter>();
        // Shares x = -1 with the second ruby, whose height swings between 3 and -1, so the ruby
        // dips into the shield and leaves it again.
        var shield = PhysicsFixture.Circle("shield", new Vector2(-1, -1), RigidbodyType2D.Kinematic, 0.4f);
        var shieldCount = shield.AddComponent<Counter>();
        for (int i = 0; i < 5; i++)
            PhysicsFixture.Circle("falling " + i, new Vector2(-2 + i, 3), RigidbodyType2D.Dynamic, 0.2f).GetComponent<Rigidbody2D>()!.gravityScale = 0.1f;
        // The warm-up lets lists and pools reach their working size and the code get compiled
        // before anything is measured.
        f.host.Step(600);
        int seen = balloonCount.enters + balloonCount.exits + shieldCount.triggers;
        // This counter covers the calling thread alone, so memory allocated on other threads would
        // not show up in the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.host.Step(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The difference in bytes is already taken, so what the asserts allocate does not count.
        // At least five more contact events must have come in the measured frames.
        Assert.True(balloonCount.enters + balloonCount.exits + shieldCount.triggers > seen + 4, "contacts kept beginning and ending");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Bodies_and_shapes_that_leave_and_come_back_allocate_nothing_once_warm()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Box("floor", new Vector2(0, -1), null, new Vector2(30, 0.5f));
        var comers = new List<GameObject>
        {
            PhysicsFixture.Box("dynamic box", new Vector2(-6, 0), RigidbodyType2D.Dynamic, new Vector2(0.5f, 0.5f)),
            PhysicsFixture.Circle("kinematic circle", new Vector2(-4, -0.5f), RigidbodyType2D.Kinematic, 0.4f),
            PhysicsFixture.Circle("trigger", new Vector2(-2, -0.6f), null, 0.3f),
            PhysicsFixture.Box("lone box", new Vector2(0, -0.5f), null, new Vector2(0.4f, 0.4f)),
        };
        // Index 2 is the circle named "trigger", so the order of the list above matters here, as
        // it does for index 0 further down.
        comers[2].GetComponent<Collider2D>()!.isTrigger = true;
        comers[2].AddComponent<Counter>();
        var bullet = PhysicsFixture.Circle("continuous", new Vector2(2, 0), RigidbodyType2D.Dynamic, 0.25f);
        bullet.GetComponent<Rigidbody2D>()!.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        comers.Add(bullet);
        // A body of two shapes on children: a hexagon and a circle.
        var pair = new GameObject("two shapes");
        pair.transform.localPosition = new Vector3(5, 0, 0);
        PhysicsFixture.Body(pair, RigidbodyType2D.Dynamic).angularVelocity = 90;
        var hex = new GameObject("hexagon");
        hex.transform.SetParent(pair.transform, false);
        var points = new Vector2[6];
        // Corners lie 60 degrees apart on a circle of radius 0.3: (0.3, 0), then about (0.15,
        // 0.26), and so on anticlockwise.
        for (int i = 0; i < 6; i++) points[i] = new Vector2(0.3f * MathF.Cos(i * MathF.PI / 3), 0.3f * MathF.Sin(i * MathF.PI / 3));
        hex.AddComponent<PolygonCollider2D>().points = points;
        PhysicsFixture.Circle("wheel", new Vector2(0.4f, 0), null, 0.2f, pair.transform);
        comers.Add(pair);
        // Sits on the dynamic box, not on the floor, and counts how often that box begins to touch
        // something.
        var floorCount = comers[0].AddComponent<Counter>();

        // Every frame one of them leaves and another comes back where it left, so bodies, shapes and contacts keep
        // going and coming. The least of three windows after a warm-up, as above.
        long least = long.MaxValue;
        int frame = 0;
        // Window -1 is the warm-up of 200 frames, and windows 0 to 2 are measured over 140 frames
        // each. The frame number runs on across windows, so the objects keep taking turns without
        // a jump.
        for (int window = -1; window < 3; window++)
        {
            long allocated = 0;
            for (int i = 0; i < (window < 0 ? 200 : 140); i++, frame++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                var go = comers[frame % comers.Count];
                // With six objects each one is toggled every sixth frame: the box leaves at frame
                // 0, returns at frame 6 and leaves again at frame 12.
                go.SetActive(!go.activeSelf);
                f.Steps(1);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            // Taking the least forgives a one-off allocation in a window, while a cost that recurs
            // would show in all three.
            if (window >= 0) least = Math.Min(least, allocated);
        }
        // Over 620 frames the box is switched back on 52 times, so more than ten landings is a low
        // bar that still proves contacts were made.
        Assert.True(floorCount.enters > 10, "the box kept landing on the floor");
        Assert.Equal(0, least);
    }
}
