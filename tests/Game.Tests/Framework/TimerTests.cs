/*
 * Checks Timer's delayed tasks and the TimerText clock in headless hosts whose frame length the
 * tests can set. Time moves only when a host is stepped, so each delay can be worked out as frames
 * times frame length. The first tests cover when a task runs or is dropped, and the later ones how
 * seconds are formatted and counted.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

// Timer.behaviour is class-wide: these tests run with the other tests of class-wide game state, one at a time.
[Collection(GameSceneCollection.Name)]
public class TimerTests
{
    private sealed class Host : MonoBehaviour
    {
        public readonly List<int> ranAt = new();
        /// <summary>
        /// -1 until Update has scheduled its task.
        /// </summary>
        public int scheduledAt = -1;
        public bool scheduleInUpdate;

        protected override void Update()
        {
            if (!scheduleInUpdate) return;
            // Cleared before scheduling, so that one request gives one task however many frames
            // follow.
            scheduleInUpdate = false;
            scheduledAt = Time.frameCount;
            Timer.Schedule(this, 0, () => ranAt.Add(Time.frameCount));
        }
    }

    [Fact]
    public void A_zero_delay_task_runs_on_a_later_frame_never_inside_the_call()
    {
        var host = new HeadlessHost();
        var h = new GameObject("host").AddComponent<Host>();
        bool ran = false;
        Timer.Schedule(h, 0, () => ran = true);
        Assert.False(ran);
        Assert.Same(h, Timer.behaviour);
        host.Step();
        Assert.True(ran);

        h.scheduleInUpdate = true;
        host.Step(3);
        // Three frames were run, yet the task ran once, on the frame right after the one that
        // scheduled it.
        Assert.Equal(new[] { h.scheduledAt + 1 }, h.ranAt);
    }

    [Fact]
    public void A_task_waits_scaled_time_and_is_dropped_when_its_host_is_deactivated()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var h = new GameObject("host").AddComponent<Host>();
        int runs = 0;
        Timer.Schedule(h, 1.5f, () => runs++);
        // 14 frames are 1.4 s, just short of the delay, and two more make 1.6 s. Stopping at
        // neither side of exactly 1.5 s avoids depending on float rounding.
        host.Step(14);
        Assert.Equal(0, runs);
        host.Step(2);
        Assert.Equal(1, runs);

        Timer.Schedule(h, 0.5f, () => runs++);
        // The host stays off for 1 s, longer than the delay, and switching it on again does not
        // revive the task.
        h.gameObject.SetActive(false);
        host.Step(10);
        h.gameObject.SetActive(true);
        host.Step(10);
        Assert.Equal(1, runs);

        // At a time scale of 0 the 20 frames add no scaled time, so the delay never runs out.
        Time.timeScale = 0;
        Timer.Schedule(h, 0.5f, () => runs++);
        host.Step(20);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void Scheduling_allocates_nothing_once_warm_whether_tasks_run_or_are_dropped()
    {
        var host = new HeadlessHost();
        var h = new GameObject("host").AddComponent<Host>();
        int runs = 0;
        // Created once and reused, since a new delegate in each round would itself count as an
        // allocation.
        Timer.Task count = () => runs++;
        void Round()
        {
            Timer.Schedule(h, 0, count);
            Timer.Schedule(h, 0.05f, count);
            host.Step(5);
            Timer.Schedule(h, 1f, count); // dropped: its host is switched off first
            h.gameObject.SetActive(false);
            h.gameObject.SetActive(true);
            host.Step();
        }
        // The warm-up round: whatever is allocated on first use falls outside the measurement.
        Round();
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) Round();
            // Taking the least of three windows ignores a one-off allocation, while one made in
            // each round would show in all three.
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        // One warm-up round and 3 * 10 measured ones make 31, and two of the three tasks in each
        // round run.
        Assert.Equal(2 * 31, runs);
    }

    /// <summary>
    /// 3700 s is 1:01:40 and loses its hour when that is not asked for. 90000 s is 25 hours, and
    /// the hours wrap at 24 to 01. 3725 s is 1:02:05, but with the minute flag off it reads 02:05
    /// even though the hour flag is on. With no flag set, minutes and seconds are shown.
    /// </summary>
    [Theory]
    [InlineData(3700, false, true, true, "01:40")]
    [InlineData(90000, true, true, true, "01:00:00")]
    [InlineData(90000, true, true, false, "01:00")]
    [InlineData(3725, true, false, true, "02:05")]
    [InlineData(7, false, false, false, "00:07")]
    [InlineData(86399, true, true, true, "23:59:59")]
    public void TimerText_formats_its_seconds(int seconds, bool hour, bool minute, bool second, string expected)
        => Assert.Equal(expected, TimerText.Format(seconds, hour, minute, second));

    /// <summary>
    /// Whole hours are dropped: 3700 s leaves 01:40, and 90000 s, exactly 25 hours, leaves 00:00.
    /// </summary>
    [Theory]
    [InlineData(3700, "Next in ", "Next in 01:40")]
    [InlineData(90000, "", "00:00")]
    [InlineData(59, "", "00:59")]
    public void SetTimeText_shows_minutes_and_seconds_only(int seconds, string prefix, string expected)
    {
        _ = new HeadlessHost();
        var text = GameObject.CreateUI("t").AddComponent<Text>();
        text.SetTimeText(prefix, seconds);
        Assert.Equal(expected, text.text);
    }

    private static (HeadlessHost host, TimerText timer, Text text, List<string> log) CountDown(int from)
    {
        // Quarter-second frames keep the one-second marks exact in float time.
        var host = new HeadlessHost { FrameTime = 0.25f };
        var go = GameObject.CreateUI("clock");
        var text = go.AddComponent<Text>();
        var timer = go.AddComponent<TimerText>();
        timer.countUp = false;
        timer.timeValue = from;
        var log = new List<string>();
        // Logs the time of completion, so a test can check both how often and when it happened.
        timer.onCountDownComplete = () => log.Add($"done at {Time.time:0.00}");
        // This frame lets the components start and puts the clock at 0.25 s before the caller
        // begins.
        host.Step();
        return (host, timer, text, log);
    }

    [Fact]
    public void A_count_down_shows_each_second_and_completes_one_second_after_zero()
    {
        var (host, timer, text, log) = CountDown(3);
        Assert.Equal("00:03", text.text);
        timer.Run();
        var seen = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            // Records a text only when it differs from the last one, so four frames of the same
            // second give one entry.
            if (seen.Count == 0 || seen[^1] != text.text) seen.Add(text.text);
            host.Step();
        }
        Assert.Equal(new[] { "00:03", "00:02", "00:01", "00:00" }, seen);
        // Zero is reached 3 s after the start, at 3.25 s, and completion follows one second later.
        Assert.Equal(new[] { "done at 4.25" }, log); // run at 0.25 s
        Assert.False(timer.isRunning);
    }

    [Fact]
    public void Run_on_zero_completes_at_once_and_running_twice_or_restarting_never_counts_double()
    {
        var (host, timer, text, log) = CountDown(0);
        // Starting from zero completes at once even when the clock is set to count up.
        timer.countUp = true;
        timer.Run();
        Assert.Single(log);
        Assert.False(timer.isRunning);

        // A negative time is held at zero.
        timer.SetTime(-5);
        Assert.Equal("00:00", text.text);
        timer.SetTime(10);
        timer.Run();
        timer.Run();
        host.Step(8); // 2 s
        // 10 plus 2 s is 12; two counts running side by side would have given 14.
        Assert.Equal(12, timer.timeValue);

        timer.Stop();
        timer.Run();
        host.Step(8);
        // Another 2 s after the restart gives 14, so the count that was stopped did not carry on
        // beside the new one.
        Assert.Equal(14, timer.timeValue);
    }
}
