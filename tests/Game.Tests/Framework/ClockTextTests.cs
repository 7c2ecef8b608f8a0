using Platform;

namespace BalloonGuard.Game.Tests;

public class ClockTextTests
{
    /// <summary>A clock for the "gift" action, an hour long, on a headless engine stepping a quarter second a frame.</summary>
    private static (HeadlessHost host, Text text, ClockText clock) NewClock()
    {
        var host = new HeadlessHost { FrameTime = 0.25f };
        var go = GameObject.CreateUI("clock");
        var text = go.AddComponent<Text>();
        var clock = go.AddComponent<ClockText>();
        clock.action = "gift";
        clock.duration = 3600;
        clock.contentWhenComplete = "READY";
        return (host, text, clock);
    }

    [Fact]
    public void Showing_the_clock_once_the_action_is_available_ends_the_count_that_was_running()
    {
        var (host, text, clock) = NewClock();
        int completed = 0;
        clock.onClockComplete = () => completed++;

        CUtils.SetActionTime("gift", CUtils.GetCurrentTime() - 3597);
        clock.ShowClockText();
        host.Step(4);
        Assert.Equal("00:00:02", text.text);

        // The gift was taken long ago on another screen: the clock is shown again and is ready at once.
        CUtils.SetActionTime("gift", CUtils.GetCurrentTime() - 7200);
        clock.ShowClockText();
        Assert.Equal(("READY", 1), (text.text, completed));

        host.Step(20);
        Assert.Equal(("READY", 1), (text.text, completed));
    }

    [Fact]
    public void A_clock_counts_down_to_its_stored_action_and_completes_at_once_when_available()
    {
        var (host, text, clock) = NewClock();
        int completed = 0;
        clock.onClockComplete = () => completed++;

        clock.ShowClockText();
        Assert.Equal(("READY", 1), (text.text, completed));

        CUtils.SetActionTime("gift", CUtils.GetCurrentTime() + 600); // the clock was set back
        clock.ShowClockText();
        Assert.Equal(4200, clock.remainingTime);
        Assert.Equal("01:10:00", text.text);
        host.Step(4);
        Assert.Equal("01:09:59", text.text);
        clock.ShowClockText();
        host.Step(4);
        Assert.Equal(4198, clock.remainingTime);
    }

    [Theory]
    [InlineData(70.0 * 365 * 86400)]
    [InlineData(1e300)]
    [InlineData(double.PositiveInfinity)]
    public void A_stored_time_beyond_any_clock_keeps_the_action_waiting_as_a_small_lead_does(double lead)
    {
        var (host, text, clock) = NewClock();
        int completed = 0;
        clock.onClockComplete = () => completed++;
        // The clock was set far forwards when the gift was taken, then back.
        CUtils.SetActionTime("gift", CUtils.GetCurrentTime() + lead);

        Assert.False(CUtils.IsActionAvailable("gift", 3600, true));
        Assert.Equal(int.MaxValue, CUtils.GetActionTimeLeft("gift", 3600));
        clock.ShowClockText();
        host.Step(12);

        Assert.Equal(0, completed);
        Assert.NotEqual("READY", text.text);
        Assert.True(clock.remainingTime > int.MaxValue - 10);
    }
}
