/*
 * Checks how buttons and keys that change scene behave around open dialogs, repeated presses and
 * home screen visits. The tests start a game on the home or game scene, place a component under
 * test or find an existing one, then press it and run frames. The outcome is read from the current
 * scene name, the open dialogs and the per-scene entry count kept by CUtils, which reveals a
 * reload that the name alone would hide.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class SceneButtonTests
{
    /// <summary>
    /// The Button is added before the script that works with it, and one frame lets both start
    /// before a test changes their fields or clicks.
    /// </summary>
    private static T Make<T>(AppTestGame game) where T : MyButton, new()
    {
        var go = GameObject.CreateUI(typeof(T).Name);
        go.AddComponent<Button>();
        var button = go.AddComponent<T>();
        game.Host.Step();
        return button;
    }

    /// <summary>
    /// Both rows press the same key for the same target scene, once through the button component
    /// and once through the plain one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_scene_key_does_nothing_while_a_dialog_is_open(bool asButton)
    {
        var game = new AppTestGame();
        if (asButton)
        {
            var button = Make<ButtonGotoScene>(game);
            (button.sceneIndex, button.useKeyCode, button.keyCode) = (GameScene.BuildIndex, true, KeyCode.Space);
        }
        else
        {
            var plain = new GameObject("GotoScene").AddComponent<GotoScene>();
            (plain.sceneIndex, plain.useKeyCode, plain.keyCode) = (GameScene.BuildIndex, true, KeyCode.Space);
        }

        game.Dialogs.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        game.Engine.Input.TapKey(KeyCode.Space);
        game.Host.Step(3);
        Assert.Equal(HomeScene.Name, game.SceneName);

        // The same key works once the dialog is closed, which proves that the earlier press was
        // held back by the dialog and not by a key that was never wired up.
        game.Dialogs.CloseCurrentDialog();
        game.Engine.Input.TapKey(KeyCode.Space);
        game.Host.Step(2);
        Assert.Equal(GameScene.Name, game.SceneName);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_back_press_that_closes_a_dialog_does_not_also_change_scene(bool asButton)
    {
        var game = new AppTestGame();
        game.Dialogs.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        game.Host.RunFor(0.5f);
        // Made after the dialog, so that it hears the key after the dialog has closed.
        if (asButton)
        {
            var button = Make<ButtonGotoScene>(game);
            (button.sceneIndex, button.useKeyCode) = (GameScene.BuildIndex, true);
        }
        else
        {
            var plain = new GameObject("GotoScene").AddComponent<GotoScene>();
            (plain.sceneIndex, plain.useKeyCode) = (GameScene.BuildIndex, true);
        }
        // A single press reaches both the dialog and the scene component. By the time the
        // component hears it no dialog is open, so checking for an open dialog at that moment
        // would not be enough to stop the scene change.
        game.Back();
        game.Host.Step(3);
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.Equal(HomeScene.Name, game.SceneName);
    }

    [Fact]
    public void Replay_with_confirmation_stacks_its_question_over_the_pause_dialog_and_reloads_only_after_yes()
    {
        var game = new AppTestGame(GameScene.BuildIndex);
        var replay = Make<ButtonReplay>(game);
        replay.showConfirmDialog = true;
        game.Dialogs.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        var pause = game.Dialogs.current!;
        game.Host.RunFor(0.5f);

        replay.OnClick();
        var question = (YesNoDialog)game.Dialogs.current!;
        Assert.Equal(ButtonReplay.ConfirmMessage, question.message!.GetComponent<Text>()!.text);
        // The pause dialog is hidden under the question, not closed: after No the same object is
        // current again, and the entry count of 1 shows that the scene was not reloaded.
        Assert.False(pause.gameObject.activeSelf);
        game.Host.RunFor(0.5f);
        question.OnNoClick();
        game.Host.Step(2);
        Assert.Same(pause, game.Dialogs.current);
        Assert.Equal(1, CUtils.GetNumofEnterScene(GameScene.Name));

        replay.OnClick();
        game.Host.RunFor(0.5f);
        ((YesNoDialog)game.Dialogs.current!).OnYesClick();
        game.Host.Step(2);
        // The scene has the same name after a reload, so the count going from 1 to 2 is the proof.
        // The time scale must also be back at 1, since the reload started from a paused game.
        Assert.Equal(2, CUtils.GetNumofEnterScene(GameScene.Name));
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_double_press_of_play_loads_the_game_scene_once()
    {
        var game = new AppTestGame();
        var play = AppTestGame.Find("Play").GetComponent<ButtonPlay>()!;
        play.OnClick();
        game.Host.Step(5);
        // The second press comes five frames later, while the first is still on its way to the
        // game scene. The extra second after arrival gives a second load time to show up in the
        // count.
        play.OnClick();
        Assert.True(game.RunUntilScene(GameScene.Name));
        game.Host.RunFor(1f);
        Assert.Equal(1, CUtils.GetNumofEnterScene(GameScene.Name));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(8, true)]
    public void The_home_screen_asks_for_a_rating_on_the_third_visit_and_every_fifth_after(int visit, bool asked)
    {
        var game = new AppTestGame();
        // Starting the game is already the first visit, so the loop begins at 2 and does not run
        // at all for visit 1. For visit 3 it loads the home scene twice; the next request after
        // that is due at 3 + 5 = 8.
        for (int v = 2; v <= visit; v++)
        {
            SceneManager.LoadScene(HomeScene.BuildIndex);
            game.Host.Step();
        }
        game.Host.RunFor(0.5f);
        Assert.Equal(asked, game.Dialogs.IsDialogShowing(DialogType.RateGame));
    }

    [Fact]
    public void The_home_buttons_open_the_settings_in_place_and_play_without_a_fade()
    {
        var game = new AppTestGame();
        var home = (HomeController)CUtils.GetGameController()!;
        game.Dialogs.ShowDialog(DialogType.Ok, DialogShow.REPLACE_CURRENT);
        home.OnClick(HomeController.SETTINGS);
        Assert.True(game.Dialogs.IsDialogShowing(DialogType.Settings));
        // The Ok dialog was open before; a single entry shows that the settings replaced it
        // instead of stacking on top.
        Assert.Single(game.Dialogs.dialogs);

        home.OnClick(HomeController.PLAY);
        // The fader stays off right after the click, and one frame is enough to arrive in the game
        // scene.
        Assert.False(game.Fader.image!.enabled);
        game.Host.Step();
        Assert.Equal(GameScene.Name, game.SceneName);
    }
}
