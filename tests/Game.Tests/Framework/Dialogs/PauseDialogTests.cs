/*
 * Checks that a classic run stops while the pause dialog is up and goes on once it is answered.
 * The tests start a run through MainController, let game.Host play frames, and judge the result by
 * Time.timeScale and by whether the first entry of MainController.backs changes its Y position.
 * The dialog is reached by the on-screen Pause button, by key or gamepad, or by sending the app to
 * the background and back. The last test adds the offline panel as a second hold on the same
 * clock. Much of what is checked is static state, so the class belongs to the shared game scene
 * collection, whose tests xUnit does not run in parallel with one another.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class PauseDialogTests
{
    private readonly AppTestGame game = new(GameScene.BuildIndex);

    /// <summary>
    /// Starts a run, gives it a frame, and taps Pause; the cast fails the test if some other dialog
    /// came up. The half second passes with the run already stopped and gives the dialog time to
    /// finish opening before it is handed over.
    /// </summary>
    private PauseDialog OpenDuringRun()
    {
        MainController.instance!.LoadAndStartClassic();
        game.Host.Step();
        game.Tap("Pause");
        var pause = (PauseDialog)game.Dialogs.current!;
        game.Host.RunFor(0.5f);
        return pause;
    }

    [Fact]
    public void The_run_stands_still_while_paused_and_continue_applies_the_switches_and_goes_on()
    {
        var pause = OpenDuringRun();
        var back = MainController.instance!.backs[0].rect;
        // Sampled while paused, so that the same number serves both checks: equal after a second
        // of waiting, different after continuing.
        float y = back.anchoredPosition.Y;
        Assert.Equal(0f, Time.timeScale);
        Assert.True(pause.music!.isOn && pause.sound!.isOn);
        game.Host.RunFor(1f);
        Assert.Equal(y, back.anchoredPosition.Y);
        // The dialog came in on real time.
        Assert.True(pause.IsIdle());

        // The tap flips the switch but leaves the music setting as it was. The setting changes
        // when OnNoClick, the continue answer, applies the switches; sound stays on because its
        // switch was not touched.
        game.Tap(pause.music.gameObject);
        Assert.True(Music.IsEnabled());
        pause.OnNoClick();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(Music.IsEnabled());
        Assert.True(Sound.IsEnabled());
        game.Host.RunFor(0.2f);
        Assert.NotEqual(y, back.anchoredPosition.Y);
        Assert.Equal(MainController.GameState.PLAYING, MainController.gameState);
    }

    [Fact]
    public void The_menu_answer_goes_home_at_once_and_the_game_runs_at_full_speed_there()
    {
        var pause = OpenDuringRun();
        game.Tap(pause.GetComponentsInChildren<Button>().First(b => b.name == "Menu").gameObject);
        // Time scale and fader are read straight after the tap, before the extra frame in which
        // the home scene is checked. A time scale left at 0 would carry over into that scene.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(game.Fader.image!.enabled);
        game.Host.Step();
        Assert.Equal(HomeScene.Name, game.SceneName);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    public void The_pause_key_pressed_again_goes_on_as_PLAY_does(string device)
    {
        MainController.instance!.LoadAndStartClassic();
        game.Host.Step();
        var back = MainController.instance.backs[0].rect;
        var input = game.Engine.Input;
        // One full press on either device. The release comes after the frame that sees the press,
        // so that the next call counts as a new press; it is called in the key case too, where no
        // pad button was pressed. The half second lets the dialog finish opening or closing before
        // the next press.
        void PressPause()
        {
            if (device == "key") input.TapKey(KeyCode.P);
            else input.PressButton(GamepadButton.Start);
            game.Host.Step();
            input.ReleaseButton(GamepadButton.Start);
            game.Host.RunFor(0.5f);
        }

        PressPause();
        Assert.True(game.Dialogs.IsDialogShowing(DialogType.Pause));
        Assert.Equal(0f, Time.timeScale);
        PressPause();
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.Equal(1f, Time.timeScale);
        float y = back.anchoredPosition.Y;
        game.Host.RunFor(0.2f);
        Assert.NotEqual(y, back.anchoredPosition.Y);
        // And a third time pauses again.
        PressPause();
        Assert.True(game.Dialogs.IsDialogShowing(DialogType.Pause));
    }

    [Fact]
    public void A_run_left_in_the_background_waits_under_the_pause_dialog_when_the_player_comes_back()
    {
        MainController.instance!.LoadAndStartClassic();
        game.Host.Step();
        var back = MainController.instance.backs[0].rect;

        // Leaving and returning happen with no frame in between; the dialog must still be up when
        // frames run again.
        game.Engine.SetPaused(true);
        game.Engine.SetPaused(false);
        game.Host.RunFor(0.5f);
        var pause = Assert.IsType<PauseDialog>(game.Dialogs.current);
        float y = back.anchoredPosition.Y;
        game.Host.RunFor(1f);
        Assert.Equal(y, back.anchoredPosition.Y);
        // The game state stays PLAYING under the dialog, so the state alone does not tell a paused
        // run from a moving one.
        Assert.Equal(MainController.GameState.PLAYING, MainController.gameState);

        // Leaving again with the dialog up opens no second one; PLAY goes on.
        game.Engine.SetPaused(true);
        game.Engine.SetPaused(false);
        game.Host.Step();
        // Compares the object itself, so a second pause dialog put in place of the first would
        // fail here.
        Assert.Same(pause, game.Dialogs.current);
        pause.OnNoClick();
        game.Host.RunFor(0.5f);
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.NotEqual(y, back.anchoredPosition.Y);
    }

    [Fact]
    public void Outside_a_run_leaving_and_coming_back_change_nothing()
    {
        // The game scene is loaded but no run was started, so there is nothing to pause and the
        // time scale stays at 1.
        game.Engine.SetPaused(true);
        game.Engine.SetPaused(false);
        game.Host.RunFor(0.5f);
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_offline_panel_over_a_run_holds_its_time_still_also_under_and_over_the_pause_dialog()
    {
        MainController.instance!.LoadAndStartClassic();
        game.Host.Step();
        var back = MainController.instance.backs[0].rect;
        var panel = DeviceOffline.instance!.OfflinePanel;
        // Plays 0.2 seconds and tells whether the background moved. Calling it advances the game,
        // so the order of the calls below is part of the test.
        bool Moves()
        {
            float y = back.anchoredPosition.Y;
            game.Host.RunFor(0.2f);
            return y != back.anchoredPosition.Y;
        }

        panel.SetActive(true);
        Assert.False(Moves());
        panel.SetActive(false);
        Assert.True(Moves());

        // Paused, then offline and back online: still paused until PLAY.
        game.Tap("Pause");
        var pause = (PauseDialog)game.Dialogs.current!;
        // The panel and the dialog hold the run independently: lifting one while the other remains
        // must not restart it, whichever goes first.
        panel.SetActive(true);
        panel.SetActive(false);
        Assert.False(Moves());
        // Offline while paused, PLAY pressed behind the panel: the run waits for the connection.
        panel.SetActive(true);
        pause.OnNoClick();
        Assert.False(Moves());
        panel.SetActive(false);
        Assert.True(Moves());
    }
}
