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
    public void A_new_best_is_kept_when_the_game_quits_or_leaves_the_scene_before_the_game_over_panel_shows(string how)
    {
        var (scene, score) = ClassicRunEndedWithAScore(6f);
        scene.Host.RunFor(0.5f);
        switch (how)
        {
            case "quit": scene.Host.Engine.NotifyQuit(); break;
            case "scene reload": scene.LoadGame(); break;
            default: scene.Host.Engine.Scenes.LoadNow(HomeScene.BuildIndex); scene.Host.Step(); break;
        }

        Assert.Equal(score, Utils.GetBestScore());
        Assert.Equal(score, OnDisk().GetInt("best_scored", 0));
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
