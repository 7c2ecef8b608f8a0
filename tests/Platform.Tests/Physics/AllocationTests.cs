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
            transform.localPosition = new Vector3(0, 2 * MathF.Sin(t), 0);
        }
    }

    /// <summary>Counts callbacks without allocating.</summary>
    private sealed class Counter : MonoBehaviour
    {
        public int enters, exits, triggers;
        protected internal override void OnCollisionEnter2D(Collision2D c) { enters++; if (c.contactCount > 0) _ = c.GetContact(0).point; }
        protected internal override void OnCollisionExit2D(Collision2D c) => exits++;
        protected internal override void OnTriggerEnter2D(Collider2D other) => triggers++;
        protected internal override void OnTriggerExit2D(Collider2D other) => triggers++;
    }

    [Fact]
    public void A_steady_frame_with_parked_obstacles_triggers_and_contacts_allocates_nothing()
    {
        var f = new PhysicsFixture();
        var group = new GameObject("group");
        group.AddComponent<Scroller>();
        for (int i = 0; i < 8; i++)
            PhysicsFixture.Box("parked " + i, new Vector2(-3.5f + i, 0), RigidbodyType2D.Kinematic, new Vector2(0.6f, 0.6f), group.transform);
        for (int i = 0; i < 4; i++)
        {
            var ruby = PhysicsFixture.Circle("ruby " + i, new Vector2(-3 + 2 * i, 1), null, 0.2f, group.transform);
            ruby.GetComponent<Collider2D>()!.isTrigger = true;
            ruby.AddComponent<Counter>();
        }
        var balloon = PhysicsFixture.Circle("balloon", new Vector2(0.5f, 0), null, 0.5f);
        var balloonCount = balloon.AddComponent<Counter>();
        var shield = PhysicsFixture.Circle("shield", new Vector2(-1, -1), RigidbodyType2D.Kinematic, 0.4f);
        var shieldCount = shield.AddComponent<Counter>();
        for (int i = 0; i < 5; i++)
            PhysicsFixture.Circle("falling " + i, new Vector2(-2 + i, 3), RigidbodyType2D.Dynamic, 0.2f).GetComponent<Rigidbody2D>()!.gravityScale = 0.1f;
        f.host.Step(600);
        int seen = balloonCount.enters + balloonCount.exits + shieldCount.triggers;
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.host.Step(300);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(balloonCount.enters + balloonCount.exits + shieldCount.triggers > seen + 4, "contacts kept beginning and ending");
        Assert.Equal(0, bytes);
    }
}
