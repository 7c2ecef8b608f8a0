/*
 * Drives scene-changing buttons and the home screen through a test game and checks how they behave
 * around dialogs. Each test builds its own AppTestGame, opens dialogs through game.Dialogs, taps a
 * key or calls OnClick, and then steps the host, because a scene change shows only after a frame
 * has run. Make supplies the button under test, while the home test uses the controller of the
 * scene that is already loaded.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class SceneButtonTests
{
    /// <summary>
    /// The Button goes on before T, so it is already there when T is added. The single step lets a
    /// frame pass before the caller sets fields or clicks.
    /// </summary>
    private static T Make<T>(AppTestGame game) where T : MyButton, new()
    {
        var go = GameObject.CreateUI(typeof(T).Name);
        go.AddComponent<Button>();
        var button = go.AddComponent<T>();
        game.Host.Step();
        return button;
    }

    [Fact]
    public void A_scene_key_does_nothing_while_a_dialog_is_open()
    {
        var game = new AppTestGame();
        var go = Make<ButtonGotoScene>(game);
        go.sceneIndex = GameScene.BuildIndex;
        go.useKeyCode = true;
        go.keyCode = KeyCode.Space;

        game.Dialogs.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT);
        game.Engine.Input.TapKey(KeyCode.Space);
        game.Host.Step(3);
        Assert.Equal(HomeScene.Name, game.SceneName);

        // The same tap now changes the scene, which shows that the key was set up properly and
        // only the open dialog held it back.
        game.Dialogs.CloseCurrentDialog();
        game.Engine.Input.TapKey(KeyCode.Space);
        game.Host.Step(2);
        Assert.Equal(GameScene.Name, game.SceneName);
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
        // The pause dialog is hidden, not closed, so answering no must bring back the very same
        // instance.
        Assert.False(pause.gameObject.activeSelf);
        game.Host.RunFor(0.5f);
        question.OnNoClick();
        game.Host.Step(2);
        Assert.Same(pause, game.Dialogs.current);
        // Still 1, from starting in this scene; yes raises it to 2 because a reload enters the
        // scene again.
        Assert.Equal(1, CUtils.GetNumofEnterScene(GameScene.Name));

        replay.OnClick();
        game.Host.RunFor(0.5f);
        ((YesNoDialog)game.Dialogs.current!).OnYesClick();
        game.Host.Step(2);
        Assert.Equal(2, CUtils.GetNumofEnterScene(GameScene.Name));
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_home_buttons_open_the_settings_in_place_and_play_without_a_fade()
    {
        var game = new AppTestGame();
        var home = (HomeController)CUtils.GetGameController()!;
        // Gives the settings something to replace: a single dialog afterwards shows that they took
        // its place and were not stacked on it.
        game.Dialogs.ShowDialog(DialogType.Ok, DialogShow.REPLACE_CURRENT);
        home.OnClick(HomeController.SETTINGS);
        Assert.True(game.Dialogs.IsDialogShowing(DialogType.Settings));
        Assert.Single(game.Dialogs.dialogs);

        home.OnClick(HomeController.PLAY);
        Assert.False(game.Fader.image!.enabled);
        game.Host.Step();
        Assert.Equal(GameScene.Name, game.SceneName);
    }
}
