/*
 * Tests single hints and the controller that addresses them by kind, on a bare host without the
 * game scene. Hint builds a guide with a switched-off content child, a step lets the new objects
 * start, and the tests then show or finish hints and read whether the content is active. Done
 * state is stored per kind, not per object, so finishing one kind must leave the others untouched.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

public class GuideTests
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the controller's object
    /// is created. Quarter-second frames add up exactly in binary: 11 make 2.75 s and 12 make 3 s,
    /// with no rounding at the limit.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 0.25f };
    private readonly GuideController controller = new GameObject("Guides").AddComponent<GuideController>();

    /// <summary>
    /// The default delay of -1 means that the hint stays until Done is called.
    /// </summary>
    private static Guide Hint(Guide.Type type, float autoHide = -1, bool active = true)
    {
        var go = new GameObject("hint " + type);
        go.SetActive(active);
        var content = GameObject.CreateChild("content", go.transform);
        content.SetActive(false);
        var guide = go.AddComponent<Guide>();
        (guide.type, guide.content, guide.autoHideAfterTime) = (type, content, autoHide);
        return guide;
    }

    [Fact]
    public void A_hint_that_hides_itself_after_3_seconds_stores_its_kind_and_one_without_a_delay_stays()
    {
        var timed = Hint(Guide.Type.TipSkipBall, 3);
        var lasting = Hint(Guide.Type.TipSwitchBalls);
        host.Step();
        timed.Show();
        lasting.Show();
        host.RunFor(2.75f);
        Assert.True(timed.content!.activeSelf);
        Assert.False(Guide.IsDone(Guide.Type.TipSkipBall));
        host.RunFor(0.25f);
        Assert.False(timed.content.activeSelf);
        Assert.True(Guide.IsDone(Guide.Type.TipSkipBall));
        // The stored key contains the enum member's name, so renaming a member would lose what
        // players have already finished.
        Assert.True(PreferenceStore.GetBool("is_guide_TipSkipBall_done", false));

        host.RunFor(30f);
        Assert.True(lasting.content!.activeSelf);
        Assert.False(Guide.IsDone(Guide.Type.TipSwitchBalls));
        lasting.Done();
        Assert.False(lasting.content.activeSelf);
        Assert.True(Guide.IsDone(Guide.Type.TipSwitchBalls));
    }

    [Fact]
    public void The_controller_reaches_every_active_hint_of_a_kind_and_reports_the_first_one()
    {
        Assert.False(controller.IsShowing(Guide.Type.SwitchBalls));
        var first = Hint(Guide.Type.SwitchBalls);
        var second = Hint(Guide.Type.SwitchBalls);
        var hidden = Hint(Guide.Type.SwitchBalls, active: false);
        var other = Hint(Guide.Type.TipSkipBall);
        host.Step();

        controller.Show(Guide.Type.SwitchBalls);
        Assert.True(first.content!.activeSelf);
        Assert.True(second.content!.activeSelf);
        Assert.False(hidden.content!.activeSelf);
        Assert.False(other.content!.activeSelf);
        Assert.True(controller.IsShowing(Guide.Type.SwitchBalls));
        Assert.False(controller.IsShowing(Guide.Type.TipSkipBall));
        Assert.False(controller.IsShowing(Guide.Type.TipSwitchBalls));

        // Only the first hint of the kind in the list counts.
        var reported = controller.guides!.First(g => g.type == Guide.Type.SwitchBalls);
        // The test does not assume that the list follows creation order; it looks up which hint
        // comes first and treats the other as the later one.
        var later = reported == first ? second : first;
        later.content!.SetActive(false);
        Assert.True(controller.IsShowing(Guide.Type.SwitchBalls));
        reported.content!.SetActive(false);
        later.content.SetActive(true);
        Assert.False(controller.IsShowing(Guide.Type.SwitchBalls));

        // Done reaches the later hint too, although IsShowing has just ignored it.
        controller.Done(Guide.Type.SwitchBalls);
        Assert.False(later.content.activeSelf);
        Assert.True(Guide.IsDone(Guide.Type.SwitchBalls));
        Assert.False(Guide.IsDone(Guide.Type.TipSwitchBalls));
    }

    [Fact]
    public void Showing_and_finishing_a_kind_of_hint_through_the_controller_allocates_nothing()
    {
        var hints = new[] { Hint(Guide.Type.SwitchBalls), Hint(Guide.Type.SwitchBalls), Hint(Guide.Type.TipSkipBall) };
        // Creating the hints and their first frame stay outside the measured body, so only Show
        // and Done count.
        host.Step();
        long bytes = Allocations.Least(() =>
        {
            controller.Show(Guide.Type.SwitchBalls);
            controller.Done(Guide.Type.SwitchBalls);
        });
        Assert.Equal(0, bytes);
        Assert.False(hints[0].content!.activeSelf);
    }
}
