using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class PauseDialogTests
{
    private readonly AppTestGame game = new(GameScene.BuildIndex);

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
        float y = back.anchoredPosition.Y;
        Assert.Equal(0f, Time.timeScale);
        Assert.True(pause.music!.isOn && pause.sound!.isOn);
        game.Host.RunFor(1f);
        Assert.Equal(y, back.anchoredPosition.Y);
        // The dialog came in on real time.
        Assert.True(pause.IsIdle());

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
        Assert.Equal(1f, Time.timeScale);
        Assert.False(game.Fader.image!.enabled);
        game.Host.Step();
        Assert.Equal(HomeScene.Name, game.SceneName);
    }
}
