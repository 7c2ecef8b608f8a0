/*
 * Taps and direct calls are sent to dialogs in the moment between Close and the end of the hiding
 * animation. Each test opens a dialog through the controller, waits half a second for it to
 * settle, then acts on it by the names of its buttons. The last one does so over the pause dialog,
 * where the time scale is 0.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>A dialog on its way out: its answer has run once, it takes no more taps, and it goes even while time stands still.</summary>
[Collection(GameSceneCollection.Name)]
public class ClosingDialogTests
{
    /// <summary>
    /// First throws when no button has that name, so a renamed control fails the test at once.
    /// </summary>
    private static GameObject Control(Dialog dialog, string name) => dialog.GetComponentsInChildren<Button>().First(b => b.name == name).gameObject;

    [Fact]
    public void Two_quick_taps_on_rate_open_the_store_page_once()
    {
        var game = new AppTestGame();
        // The recorder takes the place of the real opener, so the test can count the pages asked
        // for.
        var opener = RecordingOpener.Install(game.Engine);
        game.Dialogs.ShowDialog(DialogType.RateGame, DialogShow.REPLACE_CURRENT);
        var rate = game.Dialogs.current!;
        game.Host.RunFor(0.5f);
        var yes = Control(rate, "Yes");
        game.Tap(yes);
        // No time passes between the taps beyond what Tap itself takes, so the second meets a
        // dialog that is already closing.
        game.Tap(yes);
        Assert.Single(opener.Opened);
    }

    [Theory]
    [InlineData(DialogType.YesNo, "Yes")]
    [InlineData(DialogType.YesNo, "No")]
    [InlineData(DialogType.Ok, "Ok")]
    public void An_answer_tapped_twice_runs_once(DialogType type, string button)
    {
        var game = new AppTestGame();
        int answers = 0;
        // One counter serves both answers of the yes/no dialog, so a second tap that ran the other
        // answer would be caught too.
        if (type == DialogType.Ok) game.Dialogs.ShowOkDialog("FREE RUBIES", "Watch?", () => answers++, DialogShow.REPLACE_CURRENT);
        else game.Dialogs.ShowYesNoDialog("FREE RUBIES", "Watch?", () => answers++, () => answers++, DialogShow.REPLACE_CURRENT);
        var dialog = game.Dialogs.current!;
        game.Host.RunFor(0.5f);
        var control = Control(dialog, button);
        game.Tap(control);
        game.Tap(control);
        Assert.Equal(1, answers);
        // Called directly too (the keys' submit, a script), a closing dialog's answer does nothing.
        if (dialog is YesNoDialog yesNo) { yesNo.OnYesClick(); yesNo.OnNoClick(); }
        else ((OkDialog)dialog).OnOkClick();
        Assert.Equal(1, answers);
    }

    [Fact]
    public void A_tap_right_after_a_close_reaches_the_screen_beneath_the_closing_card()
    {
        var game = new AppTestGame();
        game.Dialogs.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        var settings = game.Dialogs.current!;
        game.Host.RunFor(0.5f);
        game.Tap(Control(settings, "Close"));
        // An engine object reads as true until it is destroyed, so this proves that the closing
        // card is still there for the tap below.
        Assert.True(settings, "the card is still fading out");
        // PLAY lies under the middle of the card.
        game.Tap("Play");
        Assert.True(game.Fader.image!.enabled, "PLAY did not get the tap");
    }

    [Fact]
    public void A_question_over_the_pause_dialog_answered_no_goes_and_the_pause_dialog_answers_again()
    {
        var game = new AppTestGame(GameScene.BuildIndex);
        MainController.instance!.LoadAndStartClassic();
        game.Host.Step();
        game.Tap("Pause");
        var pause = game.Dialogs.current!;
        game.Host.RunFor(0.5f);
        // Both callbacks are null: answering must still close the question.
        game.Dialogs.ShowYesNoDialog(null, ButtonReplay.ConfirmMessage, null, null, DialogShow.STACK);
        var question = game.Dialogs.current!;
        game.Host.RunFor(0.5f);

        game.Tap(Control(question, "No"));
        Assert.Same(pause, game.Dialogs.current);
        // The game is still paused, so the question's hiding animation has to run without scaled
        // time to be gone below.
        Assert.Equal(0f, Time.timeScale);
        game.Host.RunFor(0.5f);
        Assert.False(question, "the closed question stayed on top");
        // The pause dialog must take taps again after being covered, and its answer restores the
        // time scale.
        game.Tap(Control(pause, "Continue"));
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.Equal(1f, Time.timeScale);
    }
}
