/*
 * Checks the stored times that decide when a timed action may run again, both by elapsed seconds
 * (CUtils) and by calendar days (DayAction). Each test starts a HeadlessHost at a fixed local
 * time, moves its clock by hand and asks again, so no result depends on the real time. The stored
 * time lives in the preferences under the action's name.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

public class ActionTimeTests
{
    private static readonly DateTime Noon = new(2026, 3, 10, 12, 0, 0);

    [Fact]
    public void The_clock_counts_local_wall_time_from_1970()
    {
        // Thirty hours after the epoch: 86400 + 21600 = 108000 seconds, and 108000 / 86400 = 1.25
        // days.
        var host = new HeadlessHost(start: new DateTime(1970, 1, 2, 6, 0, 0));
        Assert.Equal(86400 + 6 * 3600, CUtils.GetCurrentTime());
        Assert.Equal(1.25, CUtils.GetCurrentTimeInDays());
        host.Clock.Advance(TimeSpan.FromMilliseconds(250));
        Assert.Equal((86400 + 6 * 3600) * 1000.0 + 250, CUtils.GetCurrentTimeInMills());
    }

    [Fact]
    public void An_action_available_the_first_time_writes_nothing_until_its_time_is_stored()
    {
        var host = new HeadlessHost(start: Noon);
        Assert.True(CUtils.IsActionAvailable("rewarded_video", 300, true));
        Assert.False(PreferenceStore.HasKey("rewarded_video_time"));
        Assert.Equal(0, CUtils.GetActionDeltaTime("rewarded_video"));

        CUtils.SetActionTime("rewarded_video");
        host.Clock.AdvanceSeconds(299.9);
        Assert.False(CUtils.IsActionAvailable("rewarded_video", 300, true));
        // This brings the wait to exactly 300 s, which already counts as available: the limit is
        // inclusive.
        host.Clock.AdvanceSeconds(0.1);
        Assert.True(CUtils.IsActionAvailable("rewarded_video", 300, true));
        Assert.Equal(300, CUtils.GetActionDeltaTime("rewarded_video"), 6);
    }

    [Fact]
    public void An_action_not_available_the_first_time_starts_its_wait_with_the_first_query()
    {
        var host = new HeadlessHost(start: Noon);
        // The refused query itself stores the current time, so the 60 s run from here without a
        // call to SetActionTime.
        Assert.False(CUtils.IsActionAvailable("offer", 60, false));
        Assert.Equal(CUtils.GetCurrentTime(), CUtils.GetActionTime("offer"));
        host.Clock.AdvanceSeconds(59);
        Assert.False(CUtils.IsActionAvailable("offer", 60, false));
        host.Clock.AdvanceSeconds(1);
        Assert.True(CUtils.IsActionAvailable("offer", 60, false));
    }

    [Fact]
    public void A_clock_set_back_keeps_the_action_waiting_until_the_stored_time_plus_the_limit()
    {
        var host = new HeadlessHost(start: Noon);
        CUtils.SetActionTime("offer");
        host.Clock.AdvanceSeconds(-3600);
        Assert.False(CUtils.IsActionAvailable("offer", 60, true));
        // -3600 + 3659 puts the clock 59 s past the stored time, one second short of the limit.
        host.Clock.AdvanceSeconds(3659);
        Assert.False(CUtils.IsActionAvailable("offer", 60, true));
        host.Clock.AdvanceSeconds(1);
        Assert.True(CUtils.IsActionAvailable("offer", 60, true));
    }

    /// <summary>
    /// Whole dates count, not 24-hour spans: with an interval of 3, firing on 03-10 at 10:00 allows
    /// the next at 03-13 00:00, 62 hours later. The first row also sets the clock back a day, which
    /// must not fire.
    /// </summary>
    [Theory]
    // Each step: the local time, then whether the action fires at that moment.
    [InlineData(1, "03-10 10:00 Y", "03-10 23:59 N", "03-11 00:00 Y", "03-10 12:00 N", "03-11 23:00 N", "03-12 00:01 Y")]
    [InlineData(3, "03-10 10:00 Y", "03-12 10:00 N", "03-12 23:59 N", "03-13 00:00 Y")]
    public void A_day_action_fires_once_per_interval_of_local_days(int interval, params string[] steps)
    {
        var host = new HeadlessHost(start: Noon);
        foreach (var step in steps)
        {
            // The first 11 characters of a step are its date and time; its last is the expected
            // answer.
            host.Clock.LocalNow = DateTime.ParseExact("2026-" + step[..11], "yyyy-MM-dd HH:mm", null);
            int fired = 0;
            var go = new GameObject("gift");
            // The object stays inactive until its fields and listener are set, so the component
            // does not start without them.
            go.SetActive(false);
            var action = go.AddComponent<DayAction>();
            action.dayInterval = interval;
            action.actionName = "gift";
            action.onActionReached.AddListener(() => fired++);
            go.SetActive(true);
            // Keeps the frame below from moving the clock off the minute just set.
            host.ClockFollowsFrames = false;
            host.Step();
            Assert.True(fired == (step[^1] == 'Y' ? 1 : 0), $"at {step}");
            EngineObject.Destroy(go);
        }
    }
}
