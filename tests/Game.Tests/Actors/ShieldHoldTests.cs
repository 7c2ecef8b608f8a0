using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>What the player sees of a hit on the shield: it stays under the finger, however heavy the obstacle.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ShieldHoldTests
{
    private static Vector2 At(Component c) => new(c.transform.position.X, c.transform.position.Y);

    /// <summary>Parks the shield, then drags it as a finger does (press, cross the drag threshold, move); returns where it stands.</summary>
    private static Vector2 DragShield(ActorRig rig)
    {
        rig.Shield.transform.position = new Vector3(-1, 0, 0);
        rig.Host.Step();
        var from = new Vector2(-1, -2);
        rig.Host.PointerAtWorld(from, true);
        rig.Host.Step();
        rig.Host.PointerAtWorld(from + new Vector2(0, 0.5f), true);
        rig.Host.Step();
        rig.Host.PointerAtWorld(from + new Vector2(0.5f, 1.5f), true);
        rig.Host.Step(2);
        var held = At(rig.Shield);
        Assert.Equal(new Vector2(-0.5f, 1), held);
        return held;
    }

    /// <summary>Two seconds in which the shield must not move by a hair.</summary>
    private static void AssertStaysAt(ActorRig rig, Vector2 held)
    {
        for (int i = 0; i < 100; i++)
        {
            rig.Host.Step();
            Assert.Equal(held.X, At(rig.Shield).X, 4);
            Assert.Equal(held.Y, At(rig.Shield).Y, 4);
        }
    }

    [Fact]
    public void A_heavy_slab_scrolling_onto_the_shield_comes_loose_and_presses_on_it_without_moving_it()
    {
        using var rig = new ActorRig();
        var held = DragShield(rig);
        var slab = rig.One<Obstacle>("""{"kind": "static", "shape": "box", "size": [1.6, 0.6], "position": [0, 0], "mass": 80, "gravityScale": 3}""",
            held + new Vector2(0, 1.1f));

        AssertStaysAt(rig, held);

        Assert.False(ActorRig.Body(slab).isKinematic);
        Assert.True(At(slab).Y > held.Y, "the slab went through the shield");
    }

    [Fact]
    public void A_heavy_ball_thrown_at_the_shield_stops_against_it_without_moving_it()
    {
        using var rig = new ActorRig();
        var held = DragShield(rig);
        var ball = rig.One<Obstacle>("""{"kind": "static", "shape": "circle", "radius": 0.5, "position": [0, 0], "body": "dynamic", "mass": 80, "gravityScale": 0}""",
            held + new Vector2(2.5f, 0.1f));
        ActorRig.Body(ball).velocity = new Vector2(-12, 0);

        AssertStaysAt(rig, held);

        Assert.True(At(ball).X > held.X + 0.8f, $"the ball went through the shield to {At(ball)}");
    }
}
