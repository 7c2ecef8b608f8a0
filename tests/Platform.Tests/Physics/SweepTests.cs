using System.Numerics;

namespace Platform.Tests.Physics;

public class SweepTests
{
    [Theory]
    [InlineData(RigidbodyType2D.Static)]
    [InlineData(RigidbodyType2D.Kinematic)]
    public void A_continuous_body_sent_past_a_thin_wall_in_one_step_stops_at_it(RigidbodyType2D wall)
    {
        var w = new PhysicsFixture();
        PhysicsFixture.Box("wall", new Vector2(1, 0), wall, new Vector2(0.05f, 4));
        var ball = PhysicsFixture.Circle("ball", Vector2.Zero, RigidbodyType2D.Dynamic, 0.25f);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        w.Steps(1);
        rb.MovePosition(new Vector2(1.9f, 0));
        w.Steps(3);
        Assert.InRange(ball.transform.position.X, 0.5f, 1f);
    }

    [Fact]
    public void A_continuous_body_moving_less_than_its_radius_a_step_among_parked_boxes_allocates_nothing()
    {
        var w = new PhysicsFixture();
        for (int i = 0; i < 5; i++) PhysicsFixture.Box("box" + i, new Vector2(-2 + i, 0.7f), RigidbodyType2D.Kinematic, new Vector2(0.5f, 0.5f));
        var shield = PhysicsFixture.Circle("shield", new Vector2(-3, 0), RigidbodyType2D.Dynamic, 0.5f);
        var rb = shield.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0;
        rb.collisionDetectionMode = CollisionDetectionMode2D.Continuous;
        // A warm-up of 100 steps, then the least of three windows of 120 steps: one-time work that lands late on a
        // busy machine shows in one window only, while a per-step allocation shows in every window.
        long least = long.MaxValue;
        int f = 0;
        for (int window = -1; window < 3; window++)
        {
            long allocated = 0;
            for (int i = 0; i < (window < 0 ? 100 : 120); i++, f++)
            {
                // Back and forth under the boxes, grazing them, 0.3 units a step.
                rb.MovePosition(new Vector2(-3 + 6 * MathF.Abs(((f * 0.05f) % 2) - 1), 0));
                long before = GC.GetAllocatedBytesForCurrentThread();
                w.Steps(1);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            if (window >= 0) least = Math.Min(least, allocated);
        }
        Assert.Equal(0, least);
    }
}
