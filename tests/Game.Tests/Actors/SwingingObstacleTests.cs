/*
 * Follows moving obstacles through many frames while their group scrolls down the field. Each test
 * places a one-item group from JSON, steps the host and compares the piece with its group or its
 * centre, so that the scrolling cancels out and the piece's own motion remains. The swing test
 * goes on to a collision, after which the bar must leave its group and fall as a free body.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class SwingingObstacleTests
{
    [Fact]
    public void A_swinging_bar_rides_down_with_its_group_going_side_to_side_until_the_shield_knocks_it_loose()
    {
        using var rig = new ActorRig();
        var group = rig.Place("""
            { "items": [ {"kind": "swing", "shape": "box", "size": [0.8, 0.3], "position": [-2, 0], "swingTo": [0, 0], "swingSpeed": 2} ] }
            """, new Vector2(0, 3));
        var bar = Assert.Single(group.GetComponentsInChildren<SwingingObstacle>());
        var body = ActorRig.Body(bar);

        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < 100; i++)
        {
            rig.Host.Step();
            var p = bar.transform.position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            // Always on the group's line while it scrolls down.
            Assert.Equal(group.transform.position.Y, p.Y, 3);
        }
        // The group sits at x = 0, so the bar's path runs from -2 to 0. Both ends must be nearly
        // reached and hardly passed.
        Assert.InRange(minX, -2.01f, -1.9f);
        Assert.InRange(maxX, -0.1f, 0.01f);
        Assert.True(group.transform.position.Y < 1.2f);
        Assert.True(body.isKinematic);

        // The shield waits on the swing's path.
        var at = bar.transform.position;
        // Puts the shield at the middle of the path, 0.9 below the bar, so the scrolling brings
        // the bar down onto it.
        rig.Shield.rb!.MovePosition(new Vector2(-1, at.Y - 0.9f));
        Assert.True(rig.Host.RunUntil(() => !body.isKinematic, 200));
        Assert.False(bar.IsSwinging);
        // A tween left running would go on steering the piece after the knock.
        Assert.Equal(0, Tween.Count(bar.gameObject));
        // Once under the spawn region, the bar no longer rides with its group.
        Assert.Same(rig.Main.spawnRegion, bar.transform.parent);
        float y = bar.transform.position.Y;
        rig.Host.Step(30);
        Assert.True(bar.transform.position.Y < y - 0.3f, "a loose piece falls");
    }

    [Fact]
    public void A_circling_ball_keeps_its_distance_from_a_centre_that_scrolls_with_the_group()
    {
        using var rig = new ActorRig();
        var group = rig.Place("""
            { "items": [ {"kind": "orbit", "shape": "circle", "radius": 0.3, "position": [-1, 0], "orbitCentre": [-2, 0], "orbitSpeed": 3} ] }
            """, new Vector2(0, 3));
        var ball = Assert.Single(group.GetComponentsInChildren<SwingingObstacle>());
        var centre = group.transform.Find("orbit_0_centre")!;
        var seen = new HashSet<int>();
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Step();
            var d = ball.transform.position - centre.position;
            // The ball starts at -1 and its centre at -2, so the radius to keep is 1.
            Assert.Equal(1, d.Length(), 3);
            // Numbers the quarter of the circle the ball is in. Adding pi shifts the angle to 0 to
            // 2 pi: d = (0, 1) gives 1.5 pi / 0.5 pi = 3. An angle of exactly pi gives 4, which
            // the remainder folds back to 0.
            seen.Add((int)MathF.Floor((MathF.Atan2(d.Y, d.X) + MathF.PI) / (MathF.PI / 2)) % 4);
        }
        Assert.Equal(4, seen.Count);
        Assert.True(centre.position.Y < 0, "the centre went down with the group");
    }
}
