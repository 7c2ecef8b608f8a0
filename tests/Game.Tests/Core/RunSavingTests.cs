using Platform;
using Tavrin;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

/// <summary>What a run stores reaches the disk by itself at game over and at each level end, not only at the next ruby or pause.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class RunSavingTests : IDisposable
{
    private readonly HarmlessGroups groups = new();
    private readonly string folder = Directory.CreateTempSubdirectory("run-saves").FullName;
    private readonly PreferenceFile prefs;

    public RunSavingTests() => prefs = new PreferenceFile(Path.Combine(folder, PreferenceFile.FileName));

    public void Dispose()
    {
        groups.Dispose();
        Directory.Delete(folder, true);
    }

    // What the file holds once the saves already made have landed (waiting makes no save of its own).
    private PreferenceFile OnDisk()
    {
        Assert.True(prefs.WaitForSaves());
        return new PreferenceFile(prefs.Path);
    }

    // A classic run played for the time given and ended as a hit does (its game-over panel follows 1.5 s later).
    private (GameTestScene scene, int score) ClassicRunEndedWithAScore(float seconds)
    {
        var scene = new GameTestScene(0.02f, groups.Folder, preferences: prefs);
        scene.Main.LoadAndStartClassic();
        scene.Host.RunFor(seconds);
        int score = scene.Classic.Score;
        Assert.True(score > 0);
        scene.Main.GameOver(true);
        return (scene, score);
    }

    [Fact]
    public void A_new_best_score_is_on_the_disk_when_the_game_over_panel_shows()
    {
        var (scene, score) = ClassicRunEndedWithAScore(12f);
        Assert.Equal(Utils.CLASSIC_MODE, OnDisk().GetInt("game_mode", -1));
        scene.Host.RunFor(1.6f);

        Assert.True(scene.Classic.gameOverTitle.activeSelf);
        Assert.Equal(score, OnDisk().GetInt("best_scored", 0));
    }

    [Theory]
    [InlineData("quit")]
    [InlineData("scene reload")]
    [InlineData("home scene")]
    [InlineData("pause menu")]
    [InlineData("new run")]
    [InlineData("shop")]
    public void A_new_best_is_kept_when_the_game_quits_or_leaves_the_run_before_the_game_over_panel_shows(string how)
    {
        var (scene, score) = ClassicRunEndedWithAScore(6f);
        scene.Host.RunFor(0.5f);
        switch (how)
        {
            case "quit": scene.Host.Engine.NotifyQuit(); break;
            case "scene reload": scene.LoadGame(); break;
            case "home scene": scene.Host.Engine.Scenes.LoadNow(HomeScene.BuildIndex); scene.Host.Step(); break;
            case "pause menu":
                // The pause dialog was open when the balloon was hit, and its MENU is the answer.
                DialogController.instance!.ShowDialog(DialogType.Pause, DialogShow.STACK);
                scene.Host.Step();
                ((PauseDialog)DialogController.instance.current!).OnYesClick();
                scene.Host.Step(2);
                Assert.Equal(HomeScene.Name, SceneManager.GetActiveScene().name);
                break;
            case "new run": scene.Main.LoadAndStartClassic(); break;
            default: scene.Main.ShowShop(); break;
        }

        Assert.Equal(score, Utils.GetBestScore());
        Assert.Equal(score, OnDisk().GetInt("best_scored", 0));
    }

    [Theory]
    [InlineData(GameState.PLAYING)]
    [InlineData(GameState.GAME_OVER)]
    [InlineData(GameState.LOADED)]
    [InlineData(GameState.SHOP)]
    public void A_reload_of_the_game_scene_leaves_the_run_and_opens_on_the_start_screen_in_START(GameState before)
    {
        var scene = new GameTestScene(0.02f, groups.Folder, preferences: prefs, balloonBursts: true);
        if (before == GameState.LOADED) scene.Main.LoadChallenge();
        else if (before == GameState.SHOP) scene.Main.ShowShop();
        else scene.Main.LoadAndStartClassic();
        scene.Host.RunFor(3f);
        if (before == GameState.GAME_OVER) scene.Main.GameOver(true);
        Assert.Equal(before, gameState);

        scene.LoadGame();
        var back = scene.Main.backs[0].rect;
        float y = back.anchoredPosition.Y;
        scene.Host.RunFor(3f);

        // Nothing of the old run goes on under the start panel: no state, no scrolling, no score, no hit.
        Assert.Equal(GameState.START, gameState);
        Assert.True(scene.Main.startFrame.activeSelf);
        Assert.Equal(y, back.anchoredPosition.Y);
        Assert.Equal(0, scene.Classic.Score);
    }

    [Fact]
    public void A_classic_level_end_saves_what_the_run_stored()
    {
        var scene = new GameTestScene(0.02f, groups.Folder, preferences: prefs);
        scene.Main.LoadAndStartClassic();
        Assert.False(OnDisk().HasKey("game_mode"));

        Assert.True(scene.Host.RunUntil(() => scene.Main.passedLevel >= 1, 4000));

        Assert.Equal(Utils.CLASSIC_MODE, OnDisk().GetInt("game_mode", -1));
    }

    [Fact]
    public void A_won_challenge_level_is_on_the_disk_when_its_panel_shows()
    {
        var scene = new GameTestScene(0.02f, groups.Folder, preferences: prefs);
        Utils.SetChallengeLevel(3);
        scene.Main.LoadChallenge();
        scene.StartDragging();

        Assert.True(scene.Host.RunUntil(() => gameState == GameState.COMPLETED, 4000));

        Assert.Equal(4, OnDisk().GetInt("challenge_level", 1));
    }
}
