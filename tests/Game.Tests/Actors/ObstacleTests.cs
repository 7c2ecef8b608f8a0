/*
 * Checks how each kind of obstacle is placed, scrolled, released, turned, launched and removed.
 * Items are described in JSON and built by the rig, which places them in the running game scene;
 * obstacles then move from their group to the spawn region, while rubies stay in the group. Tests
 * drive the game state directly, because scrolling depends on it, and then step the host and read
 * the body or transform. A frame is 0.02 s unless a test changes it, and the field scrolls 0.04
 * units per frame while playing.
 */
using System.Numerics;
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// Tests in one collection do not run in parallel, which matters because the game state they set
/// and read is static and shared.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ObstacleTests
{
    private const string Rock = """{"kind": "static", "shape": "circle", "radius": 0.3, "position": [0, 0]}""";

    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.01f, false)]
    [InlineData(-10f, true)]
    [InlineData(-10.01f, false)]
    public void An_obstacle_exactly_on_a_side_bound_survives_and_one_past_it_is_gone_that_frame(float x, bool survives)
    {
        using var rig = new ActorRig(startClassic: false);
        // Placed without a step, so that the single step below is the first frame in which the
        // bound is checked.
        var rock = rig.One<StaticObstacle>(Rock, new Vector2(x, 3), step: false);
        rig.Host.Step();

        Assert.Same(rig.Main.spawnRegion, rock.transform.parent);
        // The conversion to bool asks whether the engine object still exists; the C# reference
        // itself is not null even after the object is destroyed.
        Assert.Equal(survives, (bool)rock);
    }

    [Fact]
    public void Obstacles_leave_their_group_at_once_and_scroll_with_it_only_while_playing()
    {
        using var rig = new ActorRig(startClassic: false);
        var group = rig.Place($$"""{ "items": [ {{Rock}}, {"kind": "ruby", "shape": "circle", "radius": 0.2, "position": [1, 1]} ] }""", new Vector2(-2, 4));
        var rock = Assert.Single(EngineObject.FindObjectsOfType<StaticObstacle>());
        Assert.Same(rig.Main.spawnRegion, rock.transform.parent);
        // The rock sits at the group's own origin, so its world position must equal the group's
        // (−2, 4) after the change of parent.
        Assert.Equal(-2f, rock.transform.position.X, 5);
        Assert.Equal(4f, rock.transform.position.Y, 5);
        Assert.Single(group.GetComponentsInChildren<Ruby>());

        rig.Host.Step(50);
        // Fifty frames outside the playing state leave the height as it was. The same fifty while
        // playing lower both the rock and its former group by 50 × 0.04 = 2, so the two stay in
        // line.
        Assert.Equal(4f, rock.transform.position.Y, 4);

        rig.Main.SetState(GameState.PLAYING);
        rig.Host.Step(50);
        Assert.Equal(2f, rock.transform.position.Y, 3);
        Assert.Equal(2f, group.transform.position.Y, 3);
    }

    [Theory]
    [InlineData("Obstacle", false, false, true, 1f)]
    [InlineData("Obstacle", true, false, true, 0.6f)]
    [InlineData("Untagged", true, false, false, 1f)]
    [InlineData("Obstacle", true, true, false, 1f)]
    public void The_shield_knocks_a_parked_obstacle_loose_unless_it_is_untagged_or_static_until_it_moves(
        string tag, bool noGravity, bool staticUntilMove, bool loose, float gravity)
    {
        using var rig = new ActorRig();
        // The item below sets staticUntilMove in every row, but only the "move" kind is held by
        // it, so the kind is what decides this case.
        var kind = staticUntilMove ? "move" : "static";
        var item = $$"""{"kind": "{{kind}}", "shape": "box", "size": [1, 0.3], "position": [0, 0], "tag": "{{tag}}", "noGravity": {{(noGravity ? "true" : "false")}}, "staticUntilMove": true, "gravityScale": 1}""";
        var bar = rig.One<Obstacle>(item, new Vector2(-2, 1));
        var body = ActorRig.Body(bar);
        Assert.True(body.isKinematic);

        // The bar spans y 0.85 to 1.15, so moving the shield's body to 1.2 brings the two into
        // contact; the second step leaves time for the hit to be handled.
        rig.Shield.rb!.MovePosition(new Vector2(-2, 1.2f));
        rig.Host.Step(2);

        Assert.Equal(loose, !body.isKinematic);
        Assert.Equal(gravity, body.gravityScale);
        // Being knocked loose also clears noGravity, and gravity becomes 0.6 instead of the 1
        // given in the item. A bar that stays parked keeps both of its values.
        Assert.Equal(noGravity && !loose, bar.noGravity);
    }

    [Fact]
    public void A_static_until_move_obstacle_releases_in_the_first_frame_below_its_height_with_its_pushes_once()
    {
        using var rig = new ActorRig();
        var item = """
            {"kind": "move", "shape": "box", "size": [0.5, 0.5], "position": [0, 0], "mass": 2, "drag": 0, "angularDrag": 0, "gravityScale": 0,
             "staticUntilMove": true, "fallInPos": true, "startFallPosY": 3,
             "hasLeftForce": true, "leftForce": 100, "hasUpForce": true, "upForce": 50, "autoRotate": true, "rotateForce": 10, "clockwiseRotate": true}
            """;
        var mover = rig.One<MoveObstacle>(item, new Vector2(-2, 3.3f));
        var body = ActorRig.Body(mover);
        float before = 0;

        // Remembers the height as long as the body is kinematic, so it ends up holding the last
        // height before release. From 3.3 at 0.04 per frame, the eighth frame is the first below
        // 3, well within the limit of 20.
        Assert.True(rig.Host.RunUntil(() => { bool k = body.isKinematic; if (k) before = mover.transform.position.Y; return !k; }, 20));
        // Released in the first frame that moved it below 3 (from at most 0.04 above).
        Assert.InRange(before, 3f, 3.04f);
        // One-step forces: Δv = F ÷ m × 0.02 s, and nothing more after that step.
        rig.Host.Step(3);
        // 100 ÷ 2 × 0.02 = 1 to the left and 50 ÷ 2 × 0.02 = 0.5 up. With gravity and drag at zero
        // these speeds hold, so a force applied for a second step would show as a doubled value.
        // Clockwise turning is a negative angular velocity.
        Assert.Equal(-1f, body.velocity.X, 3);
        Assert.Equal(0.5f, body.velocity.Y, 3);
        Assert.True(body.angularVelocity < 0);
    }

    [Fact]
    public void The_release_clock_runs_on_play_time_not_the_wall_clock_and_exactly_1500_ms_does_not_release()
    {
        using var rig = new ActorRig(startClassic: false);
        rig.Host.ClockFollowsFrames = false;
        // Frames of 1/64 s add up exactly: 96 of them are 1500 ms of play.
        rig.Host.FrameTime = 1 / 64f;
        var item = """{"kind": "move", "shape": "circle", "radius": 0.3, "position": [0, 0], "fallInTime": true, "startTimingPosY": 5, "startFallTime": 1.5}""";
        var mover = rig.One<MoveObstacle>(item, new Vector2(-2, 4));
        var body = ActorRig.Body(mover); // its clock started in the frame that placed it

        // The wall clock jumps two hours ahead before the wait and five hours back after it; a
        // timer reading it would release too early in the first case or not at all in the second.
        rig.Host.Clock.Advance(TimeSpan.FromHours(2));
        rig.Host.Step(96);
        Assert.True(body.isKinematic);
        rig.Host.Clock.Advance(TimeSpan.FromHours(-5));
        // Frame 97 takes the elapsed time past 1500 ms, so the limit has to be exceeded, not just
        // reached.
        rig.Host.Step();
        Assert.False(body.isKinematic);
    }

    [Fact]
    public void A_turning_obstacle_turns_clockwise_below_its_height_even_after_the_run_has_ended()
    {
        using var rig = new ActorRig();
        // Stops the scrolling, so the bar waits at 2.1, just above its height of 2, and must not
        // turn yet. Once playing, three frames of 0.04 bring it to 1.98.
        rig.Main.SetState(GameState.START);
        var item = """{"kind": "rotate", "shape": "box", "size": [1, 0.3], "position": [0, 0], "rotateForce": 90, "clockwise": true, "startPosY": 2}""";
        var bar = rig.One<RotateStaticObstacle>(item, new Vector2(-2, 2.1f));
        rig.Host.Step(20);
        Assert.Equal(0f, bar.transform.angle);

        rig.Main.SetState(GameState.PLAYING);
        Assert.True(rig.Host.RunUntil(() => bar.transform.angle != 0, 10));
        rig.Main.SetState(GameState.GAME_OVER);
        float start = bar.transform.angle;
        rig.Host.Step(50);
        // Fifty frames are one second, so 90 degrees per second takes 90 off the angle; clockwise
        // lowers it.
        Assert.Equal(start - 90f, bar.transform.angle, 2);
    }

    [Fact]
    public void A_launching_group_sends_its_first_obstacle_at_once_from_4_left_then_one_a_second_until_switched_off()
    {
        using var rig = new ActorRig(startClassic: false);
        var json = """
            { "special": true, "items": [],
              "obstaclePrefab": {"kind": "static", "shape": "circle", "radius": 0.2, "body": "dynamic", "gravityScale": 0, "drag": 0, "mass": 20} }
            """;
        var origin = new Vector2(1, 3);
        var group = EngineObject.Instantiate(rig.Template(json), Vector3.Zero, 0f, rig.Main.spawnRegion);
        // The local position is the wanted world position minus that of the region, which puts the
        // group at (1, 3) wherever the region has scrolled to. The first obstacle then starts 4 to
        // the left, at x −3.
        group.transform.localPosition = new Vector3(origin, 0) - rig.Main.spawnRegion.position;
        int Sent() => EngineObject.FindObjectsOfType<StaticObstacle>().Count;
        rig.Host.Step();

        var first = Assert.Single(EngineObject.FindObjectsOfType<StaticObstacle>());
        Assert.Same(rig.Main.spawnRegion, first.transform.parent);
        // Started at x −3 and pushed right at 1000 ÷ 20 × 0.02 = 1 unit/s for one step.
        Assert.Equal(-3f + 0.02f, first.transform.position.X, 3);
        Assert.Equal(1f, ActorRig.Body(first).velocity.X, 3);
        // Makes 49 frames in all, still under a second since the first launch in frame 1. Two more
        // pass that second, and another fifty bring the third obstacle.
        rig.Host.Step(48);
        Assert.Equal(1, Sent());
        rig.Host.Step(2);
        Assert.Equal(2, Sent());
        rig.Host.Step(50);
        Assert.Equal(3, Sent());

        // Switched off, it stops sending for good, as a dropped routine would.
        group.SetActive(false);
        rig.Host.Step(60);
        group.SetActive(true);
        rig.Host.Step(60);
        Assert.Equal(3, Sent());
        EngineObject.Destroy(group);
        rig.Host.Step(100);
        // Sent obstacles belong to the spawn region, so they outlive the group. After 321 frames
        // at 1 unit/s the first has gone about 6.4 units to x 3.4, inside the side bounds, so the
        // count cannot drop for that reason.
        Assert.Equal(3, Sent());
    }

    [Fact]
    public void A_play_field_of_every_kind_scrolling_and_turning_allocates_nothing_in_a_steady_frame()
    {
        using var rig = new ActorRig();
        // The values keep each kind busy without a change of state during the measurement: the
        // turning item is below its height of 20 from the start, and the mover's clock runs
        // towards 100 s, which the 60 frames never reach.
        rig.Place("""
            { "items": [
              {"kind": "static", "shape": "box", "size": [1, 0.3], "position": [-2, 0]},
              {"kind": "rotate", "shape": "circle", "radius": 0.3, "position": [2, 1], "rotateForce": 90, "startPosY": 20},
              {"kind": "move", "shape": "polygon", "points": [[0, 0], [1, 0], [0, 1]], "position": [0, 2], "body": "dynamic", "noGravity": true,
               "fallInTime": true, "startTimingPosY": 50, "startFallTime": 100},
              {"kind": "ruby", "shape": "circle", "radius": 0.2, "position": [-1, 4]},
              {"kind": "swing", "shape": "box", "size": [0.8, 0.3], "position": [-2, 6], "swingTo": [2, 6]},
              {"kind": "orbit", "shape": "circle", "radius": 0.3, "position": [1, 8], "orbitCentre": [0, 8]}
            ] }
            """, new Vector2(0, 4));
        // Warm up for as long as the measured window: one-time work may land late when the machine is busy.
        rig.Host.Step(30);

        // Counts only what this thread allocates, so nothing but the steps may stand between the
        // two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the run did not end meanwhile, which would have measured an idle field.
        Assert.Equal(GameState.PLAYING, gameState);
    }
}
