/*
 * Runs the movement components (paths, lines, circles, turning, clamping, spawned runners and a
 * following body) on a bare HeadlessHost without the game scene. A test builds its objects, sets
 * the component's fields before the first frame, since the movement starts from them, and then
 * steps the host by frames or seconds. Expected positions follow from speed times time. The Point
 * helper and the With extension make the waypoints.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

public class MotionPathTests
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each has its own host,
    /// created before its objects. A frame lasts 0.05 s, or 20 frames a second.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.05f };

    private static Transform Point(float x, float y) => new GameObject("point").transform.With(x, y);

    /// <summary>
    /// The walker stands on point 0, so the first target is 1. After point 3, pingPong turns back
    /// to 2, loop goes on to 0 and none ends.
    /// </summary>
    [Theory]
    [InlineData(LoopType.pingPong, new[] { 1, 2, 3, 2, 1, 0, 1, 2 })]
    [InlineData(LoopType.loop, new[] { 1, 2, 3, 0, 1 })]
    [InlineData(LoopType.none, new[] { 1, 2, 3 })]
    public void A_path_of_four_points_is_walked_in_its_loop_order(LoopType loop, int[] expected)
    {
        var walker = new GameObject("walker");
        var path = walker.AddComponent<MoveOnPath>();
        path.paths = new[] { Point(0, 0), Point(1, 0), Point(2, 0), Point(3, 0) };
        path.speed = 2;
        path.loopType = loop;

        // Each target is recorded when its leg starts; a leg is at most 1.5 s, so the run covers every step asked.
        var visited = new List<int> { path.currentIndex };
        // The first target is chosen during this frame, so the index recorded before it is
        // replaced.
        host.Step();
        visited[0] = path.currentIndex;
        // The loop waits for one target more than expected, so that a path without a loop is
        // caught if it goes on. When none comes it ends after 400 frames, 20 s.
        for (int frame = 0; frame < 400 && visited.Count < expected.Length + 1; frame++)
        {
            host.Step();
            if (path.currentIndex != visited[^1]) visited.Add(path.currentIndex);
        }
        Assert.Equal(expected, visited.Take(expected.Length));
        if (loop == LoopType.none)
        {
            Assert.Equal(expected.Length, visited.Count);
            Assert.Equal(3, walker.transform.position.X, 4);
            // The path has ended, so no tween may be left running on the walker.
            Assert.Equal(0, Tween.Count(walker));
        }
    }

    [Fact]
    public void Waypoints_given_before_the_first_activation_replace_the_path_objects()
    {
        var walker = new GameObject("walker");
        // The walker is inactive while it is set up, so the path cannot start on its point objects
        // before the waypoints replace them.
        walker.SetActive(false);
        var path = walker.AddComponent<MoveOnPath>();
        path.paths = new[] { Point(0, 0), Point(5, 5) };
        path.SetWaypoints(new[] { Vector3.Zero, new Vector3(0, 1, 0) });
        walker.SetActive(true);
        host.RunFor(2f);
        Assert.Equal(new Vector3(0, 1, 0), walker.transform.position);
    }

    [Fact]
    public void A_line_swing_goes_to_a_first_then_back_and_forth_and_rides_on_its_parent_in_parent_space()
    {
        var rail = new GameObject("rail");
        var piece = GameObject.CreateChild("piece", rail.transform);
        var a = GameObject.CreateChild("a", rail.transform).transform.With(-1, 0);
        var b = GameObject.CreateChild("b", rail.transform).transform.With(1, 0);
        var line = piece.AddComponent<MoveOnLine>();
        (line.pointA, line.pointB, line.speed, line.inParentSpace) = (a, b, 2, true);

        // From 0 to point a is 1 unit, 0.5 s at speed 2, which leaves one frame to spare. Each
        // full crossing after that is 2 units and takes 1 s.
        host.RunFor(0.55f);
        Assert.Equal(-1, piece.transform.localPosition.X, 3);
        host.RunFor(1f);
        Assert.Equal(1, piece.transform.localPosition.X, 1);
        host.RunFor(1f);
        Assert.Equal(-1, piece.transform.localPosition.X, 1);

        // The rail scrolls down; the swing keeps to it.
        float minX = float.MaxValue, maxX = float.MinValue;
        // 40 frames are 2 s, one full swing there and back, so both ends are reached while the
        // rail sinks 4 units.
        for (int i = 0; i < 40; i++)
        {
            rail.transform.position -= new Vector3(0, 0.1f, 0);
            host.Step();
            Assert.Equal(rail.transform.position.Y, piece.transform.position.Y, 4);
            minX = MathF.Min(minX, piece.transform.position.X);
            maxX = MathF.Max(maxX, piece.transform.position.X);
        }
        // The piece moves 0.1 units a frame and may be seen only shortly before or after it turns,
        // so the inner bounds are looser than the outer ones.
        Assert.InRange(minX, -1.01f, -0.85f);
        Assert.InRange(maxX, 0.85f, 1.01f);
    }

    [Fact]
    public void A_line_swing_that_starts_on_point_a_heads_for_b_at_once()
    {
        var piece = new GameObject("piece");
        var line = piece.AddComponent<MoveOnLine>();
        (line.pointA, line.pointB, line.speed) = (Point(0, 0), Point(0, 2), 1);
        host.Step(2);
        // After two frames the piece has made one frame's travel, 1 x 0.05. Had it headed for
        // point a first, it would still be near 0.
        Assert.InRange(piece.transform.position.Y, 0.04f, 0.06f);
    }

    [Fact]
    public void Circling_turning_and_clamping_follow_frame_time()
    {
        var centre = Point(1, 1);
        var orbiter = new GameObject("orbiter");
        orbiter.transform.position = new Vector3(0, 0, 5);
        var circle = orbiter.AddComponent<MoveOnCircle>();
        (circle.center, circle.radius, circle.speed) = (centre, 2, MathF.PI);
        var spinner = new GameObject("spinner").AddComponent<CRotate>();
        spinner.speed = -90;
        var boxed = new GameObject("boxed");
        boxed.transform.position = new Vector3(0, 0, 3);
        var limit = boxed.AddComponent<LimitPosition>();
        (limit.minXAndY, limit.maxXAndY) = (new Vector2(-1, -1), new Vector2(1, 1));

        host.RunFor(0.5f); // a quarter turn of the circle: straight above the centre
        // Half a second at pi radians a second is a quarter turn, which puts the orbiter 2 above
        // the centre at (1, 1). Its depth changes from 5 to 0, whereas the clamped object below
        // keeps its 3.
        Assert.Equal(new Vector3(1, 3, 0), Round(orbiter.transform.position));
        Assert.Equal(-45, spinner.transform.angle, 3);

        boxed.transform.position = new Vector3(5, -7, 3);
        host.Step();
        Assert.Equal(new Vector3(1, -1, 3), boxed.transform.position);
    }

    [Fact]
    public void Spawned_copies_set_off_along_the_whole_path_a_gap_apart()
    {
        var template = GameObject.CreateTemplate("runner");
        // CRotate serves here as a mark by which Runners finds the copies.
        template.AddComponent<CRotate>();
        var go = new GameObject("sender");
        var sender = go.AddComponent<SpawnAndMoveObjects>();
        (sender.prefab, sender.quality, sender.gapTime) = (template, 3, 0.5f);
        sender.tweenArgs.speed = 2;
        sender.path = new[] { Point(0, 0), Point(1, 0), Point(1, 1) };
        sender.StartCoroutine(sender.DoTask());

        // Copies leave at 0, 0.5 and 1 s, so two are out by now. The path is 2 units long and
        // takes 1 s at speed 2, so the last arrives at about 2 s, within the 2.55 s run in total.
        host.RunFor(0.55f);
        Assert.Equal(2, Runners().Count);
        host.RunFor(2f);
        var runners = Runners();
        Assert.Equal(3, runners.Count);
        Assert.All(runners, r => Assert.Equal(new Vector3(1, 1, 0), Round(r.transform.position)));
    }

    [Fact]
    public void A_follower_body_is_moved_onto_its_target_at_every_physics_step()
    {
        // The frame is shortened to the length of one physics step, so that steps of the host and
        // of the physics go together.
        host.FrameTime = 0.02f;
        var target = Point(2, 1);
        var follower = new GameObject("follower");
        follower.AddComponent<CircleCollider2D>().radius = 0.2f;
        var body = follower.AddComponent<Rigidbody2D>();
        // A kinematic body is not pulled by gravity, so only the follower component moves it.
        body.bodyType = RigidbodyType2D.Kinematic;
        follower.AddComponent<Rb2DFollowTarget>().target = target;
        host.Step(2);
        Assert.Equal(new Vector2(2, 1), body.position);
        target.position = new Vector3(-1, 3, 0);
        host.Step(2);
        Assert.Equal(new Vector2(-1, 3), body.position);
    }

    private static List<CRotate> Runners() => EngineObject.FindObjectsOfType<CRotate>();

    /// <summary>
    /// Vectors are compared exactly, so the small float errors from sines and added frame times are
    /// rounded off first.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}

internal static class TransformPlacing
{
    /// <summary>
    /// Sets the world position, with depth 0, and returns the transform for chaining. For a child
    /// this equals the local position only while its parent is at the origin, unturned and
    /// unscaled, as the rail is when its points are placed.
    /// </summary>
    public static Transform With(this Transform t, float x, float y)
    {
        t.position = new Vector3(x, y, 0);
        return t;
    }
}
