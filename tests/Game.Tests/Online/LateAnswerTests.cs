using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// An answer that comes after the player has started the next run never covers it: the end-of-run ad and a rewarded ad
/// are dropped, the name entry waits for the next game-over screen.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class LateAnswerTests
{
    [Fact]
    public async Task An_end_of_run_ad_that_comes_once_the_next_run_is_under_way_is_not_shown()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        // The game-over screen has asked for its ad; before the document can come, PLAY.
        game.ClassicGameOver(5, storedBest: 9);
        Assert.Empty(game.Bridge.Calls);
        game.Main.LoadAndStartClassic();
        Assert.True(game.RunUntil(() => game.Bridge.Calls.Any(c => c.Method == "onGameFinish")), "no document reached the host");
        game.Host.Step();
        Assert.False(DesktopAdHost.instance!.overlay.activeSelf);
        Assert.Equal(GameState.PLAYING, gameState);
    }

    [Fact]
    public async Task A_rewarded_ad_that_comes_once_a_run_is_under_way_ends_its_flow_unseen()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        var ads = SetupForMergingAP.instance!;
        int rubies = CurrencyController.GetBalance();
        ads.LoadSendTagsReward();
        game.Main.LoadAndStartClassic();
        Assert.True(game.RunUntil(() => game.Bridge.Calls.Any(c => c.Method == "onGameFinishReward")), "no document reached the host");
        Assert.True(game.RunUntil(() => !ads.isloading), "the reward flow never ended");
        Assert.False(DesktopAdHost.instance!.overlay.activeSelf);
        Assert.Equal(rubies, CurrencyController.GetBalance());
    }

    [Fact]
    public async Task A_name_entry_whose_answer_comes_during_the_next_run_opens_at_its_game_over_screen()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        var check = CHeckScoreEligibility.instance!;
        // A new best of 41: its game-over screen asks for the list, and before the answer can come, PLAY.
        Tavrin.Utils.SetBestScore(40);
        game.Main.LoadAndStartClassic();
        game.Host.Step();
        game.Scene.Classic.Score = 41;
        game.Main.GameOver(false);
        game.Host.Step();
        Assert.True(game.Log.Has("checking score eligibility"));
        game.Main.LoadAndStartClassic();
        Assert.True(game.RunUntil(() => PreferenceStore.GetInt(CHeckScoreEligibility.HandledBestKey) == 41), "the check never answered");
        game.Host.Step(3);
        Assert.False(check.IsEnterNameShown());

        // That run ends without a new best: its game-over screen offers the name for 41.
        game.Scene.Classic.Score = 3;
        game.Main.GameOver(false);
        game.Host.Step(2);
        Assert.True(check.IsEnterNameShown());
        Assert.Equal(41, check.maxfinished);
    }
}
