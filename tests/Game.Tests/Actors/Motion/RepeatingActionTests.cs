/*
 * Checks when a named repeating action fires, using a stored time that outlives the object doing
 * the check. Each scene load builds a new instance through the registered builder, and that
 * instance compares the clock with the stored time once. The host clock is detached from the
 * frames, so only the explicit advances bring the action closer.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

public class RepeatingActionTests
{
    private readonly HeadlessHost host = new(start: new DateTime(2026, 5, 1, 9, 0, 0)) { ClockFollowsFrames = false };
    private int fired;

    public RepeatingActionTests()
    {
        host.Engine.Scenes.Register(0, "gift", _ =>
        {
            var action = new GameObject("gift").AddComponent<RepeatingAction>();
            (action.actionName, action.repeatRateSeconds, action.inTimeSeconds) = ("gift", 60, 10);
            action.onActionReached.AddListener(() => fired++);
        });
    }

    private void LoadAndRun()
    {
        SceneManager.LoadScene(0);
        host.Step(3);
    }

    [Fact]
    public void A_fresh_install_waits_the_lead_time_then_each_new_instance_checks_once()
    {
        double start = CUtils.GetCurrentTime();
        LoadAndRun();
        Assert.Equal(0, fired);
        // The stored time is set back so that the first firing falls 10 s from now.
        Assert.Equal(start - 50, CUtils.GetActionTime("gift"), 6);

        // The instance that is already running does not check again.
        host.Clock.AdvanceSeconds(30);
        host.Step(3);
        Assert.Equal(0, fired);

        LoadAndRun();
        // The stored time is start − 50 and the clock is at start + 30, so 80 s have passed, more
        // than the 60 needed.
        Assert.Equal(1, fired);
        Assert.Equal(CUtils.GetCurrentTime(), CUtils.GetActionTime("gift"), 6);

        host.Clock.AdvanceSeconds(59);
        LoadAndRun();
        Assert.Equal(1, fired);
        // This brings the wait to exactly 60 s, which is enough to fire.
        host.Clock.AdvanceSeconds(1);
        LoadAndRun();
        Assert.Equal(2, fired);
    }
}
