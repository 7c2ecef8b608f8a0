/*
 * Checks the component that keeps fast bodies from skipping thin colliders between two physics
 * steps. Each ball starts at the origin and flies right towards a wall at x 1, in a world where
 * one frame is one physics step. Solid walls must put the ball back, skipped triggers must be
 * notified while the ball flies on, and slow bodies must not be affected. Unguarded balls serve as
 * the control, to show that the wall really is skipped or to record the path to match.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

public class TunnellingGuardTests
{
    // One physics step per frame; 100 units/s is the library's largest move, 2 units in a step.
    private readonly HeadlessHost host = new() { FrameTime = 0.02f };

    /// <summary>
    /// For a circle only w counts, as its diameter. The default shape is a box with a peak w ÷ 4
    /// above its top edge, so its left and right sides still lie at ±w ÷ 2 and the same hit point
    /// holds as for the box.
    /// </summary>
    private static void Shape(GameObject go, string shape, float w, float h)
    {
        switch (shape)
        {
            case "circle": go.AddComponent<CircleCollider2D>().radius = w / 2; break;
            case "box": go.AddComponent<BoxCollider2D>().size = new Vector2(w, h); break;
            default:
                go.AddComponent<PolygonCollider2D>().points = new[]
                    { new Vector2(-w / 2, -h / 2), new Vector2(w / 2, -h / 2), new Vector2(w / 2, h / 2), new Vector2(0, h / 2 + w / 4), new Vector2(-w / 2, h / 2) };
                break;
        }
    }

    private static GameObject Wall(string shape, float x, bool trigger = false)
    {
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(x, 0, 0);
        // Thin across the path: 0.06 wide (a circle: 0.06 across), 4 high.
        Shape(wall, shape, 0.06f, shape == "circle" ? 0.06f : 4f);
        wall.GetComponent<Collider2D>()!.isTrigger = trigger;
        return wall;
    }

    private static Rigidbody2D Ball(string shape, float speed, bool guarded)
    {
        var ball = new GameObject("ball");
        Shape(ball, shape, 0.4f, 0.4f);
        var body = ball.AddComponent<Rigidbody2D>();
        body.gravityScale = 0;
        body.velocity = new Vector2(speed, 0);
        // Added last, when the collider and the body it works with are already in place.
        if (guarded) ball.AddComponent<DontGoThroughThings>();
        return body;
    }

    public static TheoryData<string, string> Pairs()
    {
        var data = new TheoryData<string, string>();
        foreach (var ball in new[] { "circle", "box", "polygon" })
            foreach (var wall in new[] { "circle", "box", "polygon" }) data.Add(ball, wall);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_body_that_would_jump_a_thin_wall_in_one_step_is_put_back_before_it(string ball, string wall)
    {
        Wall(wall, 1f);
        var loose = Ball(ball, 100, guarded: false);
        host.Step(3);
        Assert.True(loose.position.X > 1.5f, "without the guard the body passes the wall");
        // Removed at once rather than at the end of the frame, so that it cannot touch the guarded
        // ball, which starts from the same place.
        EngineObject.DestroyImmediate(loose.gameObject);

        var guarded = Ball(ball, 100, guarded: true);
        host.Step();
        // Put back on the line of travel: the hit point (x 0.97), pulled back by 0.9 of the ball's half-width 0.2.
        Assert.Equal(0.97f - 0.18f, guarded.position.X, 3);
        // A long wall keeps it on this side; a small post may be rolled around once it has been met.
        for (int i = 0; i < 30 && wall != "circle"; i++)
        {
            host.Step();
            Assert.True(guarded.position.X < 0.97f, $"frame {i}: x {guarded.position.X}");
        }
    }

    [Fact]
    public void A_slow_body_moves_exactly_as_it_would_without_the_guard()
    {
        Wall("box", 1f);
        var plain = Ball("circle", 4, guarded: false);
        var trace = new List<Vector2>();
        // At 4 units/s a step covers 0.08 units, and the ball's edge meets the wall's face at 0.97
        // after about ten steps. Forty steps therefore compare the free flight as well as the
        // contact.
        for (int i = 0; i < 40; i++) { host.Step(); trace.Add(plain.position); }
        EngineObject.DestroyImmediate(plain.gameObject);

        var guarded = Ball("circle", 4, guarded: true);
        for (int i = 0; i < 40; i++)
        {
            host.Step();
            Assert.Equal(trace[i], guarded.position);
        }
    }

    [Fact]
    public void A_thin_trigger_that_was_skipped_is_told_it_was_entered_and_the_body_flies_on()
    {
        var wall = Wall("box", 1f, trigger: true);
        var entered = new List<Collider2D>();
        wall.AddComponent<CollisionTrigger>().onTriggerEnter = entered.Add;
        var body = Ball("circle", 100, guarded: true);
        // The first step takes the ball from 0 to 2, clear over the trigger at 0.97 to 1.03, so
        // normal overlap detection has nothing to report. Three steps of 2 units end near 6, which
        // shows it was not stopped.
        host.Step(3);
        Assert.Same(body.GetComponent<Collider2D>(), Assert.Single(entered));
        Assert.True(body.position.X > 4);
    }

    [Fact]
    public void The_smallest_extent_comes_from_the_flat_shape()
    {
        var go = new GameObject("plank");
        go.AddComponent<BoxCollider2D>().size = new Vector2(2, 0.5f);
        go.AddComponent<Rigidbody2D>();
        var guard = go.AddComponent<DontGoThroughThings>();
        host.Step();
        // Half of the shorter side, 0.5 ÷ 2 = 0.25; the partial extent is 0.9 of that, and the
        // last value is its square. A flat shape has no depth, and counting that as a side would
        // make the minimum zero.
        Assert.Equal(0.25f, guard.minimumExtent, 5);
        Assert.Equal(0.225f, guard.partialExtent, 5);
        Assert.Equal(0.0625f, guard.sqrMinimumExtent, 5);
    }
}
