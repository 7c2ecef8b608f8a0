/*
 * Checks how DialogController keeps its stack: which dialog is current, what each DialogShow mode
 * does to the one beneath, and when the overlay and the events follow. It also covers single
 * dialogs, the delayed rate request and the tabs. Most tests Open a dialog, Settle past its
 * animation and then act, since a dialog closed during its show animation behaves differently from
 * one at rest.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class DialogTests
{
    private readonly AppTestGame game = new();
    private DialogController Dialogs => game.Dialogs;
    /// <summary>
    /// Looked up anew at each use, and throws if the scene has no DialogOverlay.
    /// </summary>
    private Image Overlay => EngineObject.FindObjectOfType<DialogOverlay>()!.overlay!;

    /// <summary>
    /// GetDialog makes the instance and ShowDialog puts it on the stack; the instance is returned
    /// so that a test can follow it after it has left the stack.
    /// </summary>
    private Dialog Open(DialogType type, DialogShow mode)
    {
        var dialog = Dialogs.GetDialog(type)!;
        Dialogs.ShowDialog(dialog, mode);
        return dialog;
    }

    /// <summary>Runs past any show or hide animation.</summary>
    private void Settle() => game.Host.RunFor(0.5f);

    [Fact]
    public void A_scene_event_while_a_dialog_is_open_makes_and_drops_its_dialog_unseen()
    {
        var settings = Open(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        int opened = 0;
        Dialogs.onDialogsOpened += () => opened++;
        // This overload, taking an int and no mode, must give way to the open dialog: the new one
        // is dropped without entering the stack or raising onDialogsOpened.
        Dialogs.ShowDialog((int)DialogType.Ok);
        game.Host.Step();
        Assert.Same(settings, Dialogs.current);
        Assert.Single(Dialogs.dialogs);
        // The argument true includes inactive objects, so a hidden leftover would be found as
        // well.
        Assert.Null(EngineObject.FindObjectOfType<OkDialog>(true));
        Assert.Equal(0, opened);
    }

    [Fact]
    public void A_stacked_question_answered_no_brings_back_the_dialog_beneath()
    {
        var settings = Open(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        Settle();
        Dialogs.ShowYesNoDialog(null, "Sure?", null, null, DialogShow.STACK);
        var question = (YesNoDialog)Dialogs.current!;
        // STACK hides the dialog beneath but keeps it on the stack, ready to come back.
        Assert.False(settings.gameObject.activeSelf);
        Assert.False(settings.IsShowing());
        // A null title leaves the label empty rather than with its prefab text.
        Assert.Equal("", question.title!.GetComponent<Text>()!.text);
        Assert.Equal("Sure?", question.message!.GetComponent<Text>()!.text);

        Settle();
        question.OnNoClick();
        Assert.Same(settings, Dialogs.current);
        Assert.True(settings.gameObject.activeSelf);
        Assert.True(settings.IsShowing());
        Assert.Same(settings, Assert.Single(Dialogs.dialogs));
    }

    [Fact]
    public void Replacing_the_top_of_two_stacked_dialogs_shows_the_new_one_over_the_first()
    {
        var a = Open(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        Settle();
        var b = Open(DialogType.Ok, DialogShow.STACK);
        Settle();
        var c = Open(DialogType.YesNo, DialogShow.REPLACE_CURRENT);

        Assert.Same(c, Dialogs.current);
        // The stack lists its top first. Replacing b takes only b away, so a, hidden while b was
        // stacked on it, is shown again under c.
        Assert.Equal(new[] { c, a }, Dialogs.dialogs);
        Assert.True(a.gameObject.activeSelf && a.IsShowing());
        Assert.False(b.IsShowing());
        Settle();
        // b left the stack at once but is destroyed only after its hiding animation.
        Assert.False(b);
        Assert.True(c.IsShowing());
    }

    [Fact]
    public void The_overlay_stays_on_from_the_first_dialog_until_the_last_has_closed()
    {
        Assert.False(Overlay.enabled);
        var first = Open(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        Assert.True(Overlay.enabled);
        Settle();
        int closedAll = 0;
        Dialogs.onDialogsClosed += () => closedAll++;
        var second = Open(DialogType.Ok, DialogShow.REPLACE_CURRENT);
        // Replacing hands over from one dialog to the next, so the stack never counts as empty and
        // the event must stay silent.
        Assert.Equal(0, closedAll);
        for (int f = 0; f < 30; f++)
        {
            // Checked frame by frame, because the overlay could flicker off for a single frame
            // while the first dialog fades out.
            game.Host.Step();
            Assert.True(Overlay.enabled);
        }
        second.Close();
        // The event and the overlay follow the stack, not the animation: both change within Close.
        Assert.Equal(1, closedAll);
        Assert.False(Overlay.enabled);
        Assert.False(first);
    }

    [Fact]
    public void The_back_key_closes_only_the_top_of_two_dialogs_open_over_each_other()
    {
        var lower = Open(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        Settle();
        var upper = Open(DialogType.Ok, DialogShow.OVER_CURRENT);
        Settle();
        // OVER_CURRENT, unlike STACK, leaves the lower dialog active, so both could hear the key.
        Assert.True(lower.gameObject.activeSelf && upper.gameObject.activeSelf);

        game.Back();
        Assert.False(upper.IsShowing());
        Assert.True(lower.IsShowing());
        Assert.Same(lower, Dialogs.current);
        Settle();
        Assert.False(upper);

        game.Back();
        Assert.False(lower.IsShowing());
        Assert.False(DialogController.IsAnyDialogShowing());
        // Neither press reached the home scene, which would have asked to quit.
        Settle();
        Assert.Null(EngineObject.FindObjectOfType<QuitGameDialog>(true));
    }

    [Fact]
    public void Closing_tells_at_once_and_the_dialog_goes_after_its_hiding_clip()
    {
        var dialog = Open(DialogType.Ok, DialogShow.REPLACE_CURRENT);
        Settle();
        int closed = 0, gone = 0;
        dialog.onDialogClosed += _ => closed++;
        dialog.onDialogCompleteClosed += () => gone++;
        dialog.Close();
        Assert.Equal(1, closed);
        Assert.Equal(0, gone);
        Assert.True(dialog);
        float clip = dialog.hidingAnimation!.length;
        // Two frames of 1/60 s short of the clip's end the dialog still exists; the three frames
        // after that carry it one past the end.
        game.Host.RunFor(clip - 2 / 60f);
        Assert.True(dialog);
        game.Host.RunFor(3 / 60f);
        Assert.False(dialog);
        Assert.Equal(1, gone);
        // Closing a dialog that is already destroyed must neither throw nor raise the event again.
        dialog.Close();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_dialog_closed_during_its_show_animation_goes_at_once_and_one_without_animator_never_counts_as_showing()
    {
        var hurried = Open(DialogType.Ok, DialogShow.REPLACE_CURRENT);
        // One frame is far shorter than the show animation, so Close comes in the middle of it and
        // skips the hiding clip.
        game.Host.Step();
        hurried.Close();
        game.Host.Step();
        Assert.False(hurried);

        var plain = Dialogs.GetDialog(DialogType.Ok)!;
        EngineObject.DestroyImmediate(plain.GetComponent<Animator>());
        // The field holds its own reference to the animator, so it is cleared along with the
        // component.
        plain.anim = null;
        Dialogs.ShowDialog(plain, DialogShow.REPLACE_CURRENT);
        Assert.True(plain.gameObject.activeSelf);
        Assert.False(plain.IsShowing());
        // IsShowing is false without an animator, and Close then does nothing: the dialog stays
        // current.
        plain.Close();
        Assert.Same(plain, Dialogs.current);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_rate_request_comes_a_moment_later_unless_the_game_was_rated(bool rated, bool asked)
    {
        if (rated) CUtils.SetRateGame();
        var request = new GameObject("Request").AddComponent<ShowRateDialog>();
        request.Show();
        // Stops two frames before the delay ends, when nothing may show yet; the next four frames
        // pass it.
        game.Host.RunFor(ShowRateDialog.Delay - 2 / 60f);
        // Holds for both rows, as the request has not come due yet.
        Assert.False(DialogController.IsAnyDialogShowing());
        game.Host.RunFor(4 / 60f);
        Assert.Equal(asked, Dialogs.IsDialogShowing(DialogType.RateGame));
    }

    [Fact]
    public void Rating_from_the_rate_dialog_records_it_and_the_ok_dialog_answers_once()
    {
        var rate = (RateDialog)Open(DialogType.RateGame, DialogShow.REPLACE_CURRENT);
        Settle();
        rate.OnYesClick();
        // The rating is recorded within the click, before the dialog has gone.
        Assert.True(CUtils.IsGameRated());
        Settle();

        int answered = 0;
        Dialogs.ShowOkDialog("Done", "Thanks", () => answered++, DialogShow.REPLACE_CURRENT);
        var ok = (OkDialog)Dialogs.current!;
        Assert.Equal("Done", ok.title!.GetComponent<Text>()!.text);
        Settle();
        game.Tap(ok.GetComponentsInChildren<Button>().First(b => b.name == "Ok").gameObject);
        Assert.Equal(1, answered);
        Assert.False(DialogController.IsAnyDialogShowing());
    }

    [Fact]
    public void Every_dialog_card_at_rest_hides_the_screen_beneath_it_completely()
    {
        // Slots without a prefab are skipped, and each remaining index is the DialogType to open.
        var types = Enumerable.Range(0, Dialogs.baseDialogs.Length).Where(i => Dialogs.baseDialogs[i] != null).Select(i => (DialogType)i).ToList();
        Assert.NotEmpty(types);
        foreach (var type in types)
        {
            var dialog = Open(type, DialogShow.REPLACE_CURRENT);
            Settle();
            var card = dialog.transform.Find(DialogKit.PanelPath)!.Find("Card")!;
            float alpha = card.GetComponent<Image>()!.color.a;
            // Opacity multiplies up the hierarchy: an opaque card under a group with alpha 0.9
            // would let 10% of the screen through. Hence every parent up to the root is counted.
            for (var t = card; t != null; t = t.parent)
                if (t.GetComponent<CanvasGroup>() is CanvasGroup g) alpha *= g.alpha;
            Assert.True(alpha == 1f, $"the {type} card lets {1 - alpha:P0} of the screen through");
        }
    }

    [Fact]
    public void Tabs_show_the_chosen_content_and_ignore_a_choice_of_the_current_tab()
    {
        var go = new GameObject("Tabs");
        // Kept inactive so that the component does not start before its arrays are filled.
        go.SetActive(false);
        var tabs = go.AddComponent<TabDialog>();
        tabs.tabButtons = new GameObject?[] { new("b0"), new("b1"), new("b2") };
        tabs.tabContents = new GameObject?[] { new("c0"), new("c1"), new("c2") };
        tabs.SetCurrentTab(2);
        Assert.Equal(2, tabs.currentTab);
        Assert.Equal(new[] { false, false, true }, tabs.tabContents.Select(c => c!.activeSelf));
        // The first content is switched on by hand as a marker: if choosing the current tab
        // applied the contents again, it would be switched off.
        tabs.tabContents[0]!.SetActive(true);
        tabs.SetCurrentTab(2);
        Assert.True(tabs.tabContents[0]!.activeSelf);
    }
}
