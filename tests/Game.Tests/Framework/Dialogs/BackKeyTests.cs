/*
 * Checks what the back key does on the home scene and during play, where an open dialog takes the
 * press before the screen beneath. Each test starts the whole app on one scene, sends back presses
 * and taps, and reads the dialogs, the toast and the engine's quit request.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class BackKeyTests
{
    [Fact]
    public void On_the_home_scene_back_asks_to_quit_a_second_back_stays_and_quit_closes_the_window()
    {
        var game = new AppTestGame();
        game.Back();
        Assert.True(game.Dialogs.IsDialogShowing(DialogType.QuitGame));
        // Half a second lets the show animation finish before the next press.
        game.Host.RunFor(0.5f);
        game.Back();
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.False(game.Engine.QuitRequested);
        game.Host.RunFor(0.5f);

        game.Back();
        var quit = game.Dialogs.current!;
        game.Host.RunFor(0.5f);
        game.Tap(quit.GetComponentsInChildren<Button>().First(b => b.name == "Yes").gameObject);
        Assert.True(game.Engine.QuitRequested);
    }

    [Fact]
    public void During_play_back_closes_the_pause_dialog_and_brings_no_quit_hint()
    {
        var game = new AppTestGame(GameScene.BuildIndex);
        MainController.instance!.LoadAndStartClassic();
        game.Host.Step();
        game.Tap("Pause");
        Assert.True(game.Dialogs.IsDialogShowing(DialogType.Pause));
        game.Host.RunFor(0.5f);

        game.Back();
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.False(Toast.instance!.isShowing);
        Assert.False(game.Engine.QuitRequested);
        // With no dialog left, the same key now reaches the game scene, which answers with the
        // hint.
        game.Back();
        Assert.Equal(MainController.QuitHint, Toast.instance.messageTransform.GetComponent<Text>()!.text);
    }
}
