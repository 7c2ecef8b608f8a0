using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>How a piece that the shield knocks loose flies with the group files' default drag, spin damping and gravity.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class KnockTests
{
    private const string Bar = """{"kind": "static", "shape": "box", "size": [1.2, 0.35], "position": [0, 0]}""";

    [Fact]
    public void A_bar_knocked_hard_upward_stays_near_the_screen_and_comes_back_down_slowly()
    {
        using var rig = new ActorRig();
        var bar = rig.One<StaticObstacle>(Bar, new Vector2(0, 1.5f));
        var body = ActorRig.Body(bar);
        // The shield sweeps up through the bar at the expert's hand speed, off its middle so that it spins.
        var at = new Vector2(0.3f, 0.3f);
        rig.Shield.rb!.position = at;
        float top = float.MinValue, spun = 0, spin = 0, back = float.NaN;
        for (int f = 0; f < 600 && bar; f++)
        {
            if (f < 10) rig.Shield.rb.MovePosition(at += new Vector2(0, 16 * 0.02f));
            else rig.Shield.rb.MovePosition(new Vector2(-3, -5)); // out of the way
            rig.Host.Step();
            if (!bar) break;
            var p = bar.transform.position;
            top = MathF.Max(top, p.Y);
            spun = MathF.Max(spun, MathF.Abs(body.angularVelocity));
            if (f == 75) spin = MathF.Abs(body.angularVelocity);
            if (p.Y < -3.12f) { back = body.velocity.Length(); break; }
        }
        Assert.False(body.isKinematic);
        // The screen's top edge is at 6.4: the bar climbs a few units past it at most.
        Assert.InRange(top, 1.5f, 10f);
        // It spins from the off-middle strike, but a second and a half later hardly any more; it falls back gently.
        Assert.True(spun > 200, $"spun at most {spun} degrees a second");
        Assert.InRange(spin, 0, spun / 8);
        Assert.InRange(back, 0, 5);
    }

    [Fact]
    public void A_bar_knocked_aside_at_a_hands_speed_leaves_the_balloons_column()
    {
        using var rig = new ActorRig();
        var bar = rig.One<StaticObstacle>(Bar, new Vector2(0, 0));
        var at = new Vector2(-1.2f, 0);
        rig.Shield.rb!.position = at;
        float x = 0;
        for (int f = 0; f < 300 && bar; f++)
        {
            if (f < 15) rig.Shield.rb.MovePosition(at += new Vector2(8 * 0.02f, 0));
            rig.Host.Step();
            if (!bar) break;
            x = bar.transform.position.X;
            if (bar.transform.position.Y < -3.12f) break;
        }
        Assert.True(x > 1.5f, $"the bar was at x {x} when it fell past the balloon's height");
    }
}
