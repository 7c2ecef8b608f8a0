/*
 * Checks tweens by stepping a headless engine in fixed frames and reading the transform, the
 * values passed to callbacks, and the handlers called by name. Most tests take a host, an object
 * and a Mover from Setup, start a tween, then step to a frame whose position can be worked out by
 * hand. Mover records each arrival, so a test can tell one call from none or several. The last
 * test compares the allocation of a busy engine with that of an empty one.
 */
using System.Numerics;

namespace Platform.Tests;

public class AnimTweenTests
{
    /// <summary>
    /// One sixteenth of a second is exact in binary, so sums of frames hit durations such as 0.25
    /// and 0.5 s without rounding drift.
    /// </summary>
    private const float Frame = 0.0625f;

    /// <summary>
    /// OnComplete finds these methods by name on the moved object, so renaming one breaks the
    /// strings in the tests. Bare adds null so that a call without an argument still counts.
    /// </summary>
    private sealed class Mover : MonoBehaviour
    {
        public List<object?> arrivals = new();
        public void Arrived(string where) => arrivals.Add(where);
        public void Bare() => arrivals.Add(null);
    }

    private static (HeadlessHost host, GameObject go, Mover mover) Setup()
    {
        // The host comes first: the objects made after it are the ones its steps drive.
        var host = new HeadlessHost { FrameTime = Frame };
        var go = new GameObject("mover");
        return (host, go, go.AddComponent<Mover>());
    }

    [Fact]
    public void A_move_at_a_speed_arrives_on_its_frame_and_calls_the_handler_by_name_once()
    {
        var (host, go, mover) = Setup();
        Tween.MoveTo(go, new Vector3(1, 0, 0)).SetSpeed(2).OnComplete("Arrived", "there"); // 0.5 s = 8 frames
        host.Step(4);
        Assert.Equal(0.5f, go.transform.position.X, 5);
        // Seven frames are 0.4375 s, which at speed 2 puts the object at 0.875, so neither the
        // arrival nor the handler may have happened yet.
        host.Step(3);
        Assert.Empty(mover.arrivals);
        Assert.NotEqual(1f, go.transform.position.X);
        host.Step();
        Assert.Equal(new Vector3(1, 0, 0), go.transform.position);
        Assert.Equal(new object?[] { "there" }, mover.arrivals);
        // Stepping well past the end shows that a finished tween is removed and does not call its
        // handler again.
        host.Step(10);
        Assert.Single(mover.arrivals);
        Assert.Equal(0, Tween.Count(go));
    }

    [Fact]
    public void A_ping_pong_move_runs_back_and_forth_with_its_ease()
    {
        var (host, go, mover) = Setup();
        go.transform.position = new Vector3(0, 2, 0);
        // Each leg takes 0.5 s, or 8 frames, so the ends are reached on frames 8, 16 and 24.
        Tween.MoveTo(go, new Vector3(4, 2, 0), 0.5f).SetLoop(LoopType.pingPong).SetEase(EaseType.easeInQuad).OnComplete("Bare");
        host.Step(4);
        Assert.Equal(1f, go.transform.position.X, 4); // easeInQuad at half time: a quarter of the way
        host.Step(4);
        Assert.Equal(4f, go.transform.position.X, 4);
        host.Step(4);
        Assert.Equal(1f, go.transform.position.X, 4); // the way back plays the way out backwards
        host.Step(4);
        Assert.Equal(0f, go.transform.position.X, 4);
        host.Step(8);
        Assert.Equal(4f, go.transform.position.X, 4);
        Assert.Equal(3, mover.arrivals.Count); // once at each end reached
        // A looping tween has no last frame, so it stays counted after three legs.
        Assert.Equal(1, Tween.Count(go));
    }

    [Fact]
    public void A_path_is_followed_at_its_speed_through_every_point()
    {
        var (host, go, mover) = Setup();
        var path = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 2, 0) };
        Tween.MovePath(go, path).SetSpeed(3).OnComplete("Arrived", "end"); // 3 units at 3 per second
        host.Step(5); // 0.3125 s: 0.9375 along the first leg
        Assert.Equal(new Vector3(0.9375f, 0, 0), go.transform.position);
        // 0.6875 s at speed 3 is 2.0625 units: the first leg uses 1, which leaves 1.0625 along the
        // second. Distance left over at a corner is carried on, not lost.
        host.Step(6); // 0.6875 s: past the corner
        Assert.Equal(1f, go.transform.position.X, 5);
        Assert.Equal(1.0625f, go.transform.position.Y, 4);
        host.Step(5);
        Assert.Equal(path[2], go.transform.position);
        Assert.Single(mover.arrivals);
    }

    [Fact]
    public void Scale_and_value_run_over_their_time_after_the_delay()
    {
        var (host, go, _) = Setup();
        Tween.ScaleTo(go, new Vector3(2, 3, 1), 0.25f).SetDelay(0.25f);
        var seen = new List<float>();
        Tween.ValueTo(go, 10, 20, 0.25f, seen.Add);
        host.Step(4);
        Assert.Equal(Vector3.One, go.transform.localScale);
        // Without a delay the setter runs from the first frame, which already holds a quarter of
        // the way (12.5). The start value 10 is not reported, and the end value 20 arrives
        // exactly.
        Assert.Equal(new[] { 12.5f, 15f, 17.5f, 20f }, seen);
        // The delay used up the first four frames, so two more are half of the 0.25 s scaling: X
        // goes from 1 to 1.5, Y from 1 to 2.
        host.Step(2);
        Assert.Equal(new Vector3(1.5f, 2f, 1f), go.transform.localScale);
        host.Step(2);
        Assert.Equal(new Vector3(2, 3, 1), go.transform.localScale);
    }

    [Fact]
    public void Destroyed_and_stopped_targets_are_dropped_and_a_new_move_replaces_the_old()
    {
        var (host, go, mover) = Setup();
        Tween.MoveTo(go, new Vector3(5, 0, 0), 1).OnComplete("Bare");
        host.Step(2);
        // Starting a second move on the same object drops the first, so the two do not fight over
        // the position and the first handler stays silent.
        Tween.MoveTo(go, new Vector3(0, 5, 0), 0.25f).OnComplete("Arrived", "second");
        host.Step(8);
        Assert.Equal(new object?[] { "second" }, mover.arrivals);

        Tween.MoveTo(go, new Vector3(9, 9, 0), 1).OnComplete("Bare");
        host.Step();
        EngineObject.Destroy(go);
        // Thirty frames are more than the 16 the move needed, so a tween that outlived its object
        // would have reported by now.
        host.Step(30);
        Assert.Single(mover.arrivals);

        var other = new GameObject("other");
        var h = Tween.MoveTo(other, Vector3.One, 0.5f);
        host.Step();
        Tween.Stop(other);
        var stoppedAt = other.transform.position;
        host.Step(10);
        Assert.Equal(stoppedAt, other.transform.position);
        Assert.False(h.isRunning);
        h.SetTime(5).OnComplete("Bare"); // a spent handle does nothing
        Assert.Equal(0, Tween.Count(other));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Eases_start_at_zero_and_end_at_one(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0), 4);
        // Punch swings out and comes back to where it began, so its end value is 0 while the other
        // eases end at 1.
        Assert.Equal(ease == EaseType.punch ? 0f : 1f, Easing.Evaluate(ease, 1), 4);
    }

    /// <summary>
    /// Cases come from the enum itself, so a newly added ease is tested without touching this file.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<EaseType>().Select(e => new object[] { e });

    // A whole window of warm-up first, then the least of three (see Allocations.Least).
    private static long AllocatedOver(HeadlessHost host, int frames) => Allocations.Least(() => host.Step(frames));

    [Fact]
    public void Running_tweens_and_animators_allocate_nothing_per_frame()
    {
        // Measured against an empty engine, so that only what tweens and animators add counts.
        long baseline = AllocatedOver(new HeadlessHost { FrameTime = Frame }, 120);
        var host = new HeadlessHost { FrameTime = Frame };
        var clip = new AnimationClip("pulse", loop: true).SetCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.EaseInOut(0, 1, 1, 2));
        var c = new AnimatorController();
        c.AddState("Pulse", clip);
        for (int i = 0; i < 50; i++)
        {
            var go = GameObject.CreateUI("o" + i);
            go.AddComponent<Image>();
            // These tweens must outlast the measurement, or finishing work would be mixed in. Four
            // windows of 120 frames make 30 s: the ping-pong move has no end and the value tween
            // below runs for 100 s.
            Tween.MoveTo(go, new Vector3(i, 10, 0)).SetSpeed(0.5f).SetLoop(LoopType.pingPong).SetEase(EaseType.easeInOutSine);
            Tween.ValueTo(go, 0, 1, 100, _ => { });
            go.AddComponent<Animator>().runtimeAnimatorController = c;
        }
        Assert.Equal(baseline, AllocatedOver(host, 120));
    }
}
