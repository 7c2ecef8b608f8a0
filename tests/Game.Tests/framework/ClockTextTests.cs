/*
 * Checks that a count still running in ClockText ends when the clock is shown again with its time
 * already up.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

public class ClockTextTests
{
    [Fact]
    public void Showing_the_clock_once_the_action_is_available_ends_the_count_that_was_running()
    {
        var host = new HeadlessHost { FrameTime = 0.25f };
        var go = GameObject.CreateUI("clock");
        var text = go.AddComponent<Text>();
        var clock = go.AddComponent<ClockText>();
        clock.action = "gift";
        clock.duration = 3600;
        clock.contentWhenComplete = "READY";
        int completed = 0;
        clock.onClockComplete = () => completed++;

        // Leaves 3 of the 3600 seconds; four frames of 0.25 s use up one, hence 00:00:02.
        CUtils.SetActionTime("gift", CUtils.GetCurrentTime() - 3597);
        clock.ShowClockText();
        host.Step(4);
        Assert.Equal("00:00:02", text.text);

        // The gift was taken long ago on another screen: the clock is shown again and is ready at once.
        CUtils.SetActionTime("gift", CUtils.GetCurrentTime() - 7200);
        clock.ShowClockText();
        Assert.Equal(("READY", 1), (text.text, completed));

        // Five seconds outlast the old count's remaining two, so a count still running would
        // complete a second time.
        host.Step(20);
        Assert.Equal(("READY", 1), (text.text, completed));
    }
}
