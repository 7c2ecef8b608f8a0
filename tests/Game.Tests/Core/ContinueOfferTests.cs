/*
 * Takes a run from the hit through the offer to its two ends, going on or game over. Tests that
 * need a real ad use OnlineGame and the desktop ad player; the rest use a plain scene and call the
 * frame's handlers directly. The order is the same throughout: the hit sets the game over state,
 * the offer opens about a second and a half later, and then a reward resumes the run while a
 * refusal, a skipped ad or the countdown ends it.
 */
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

/// <summary>The continue offer at a hit: once per run, when a rewarded ad can be had, paid for by the ad player's reward.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ContinueOfferTests
{
    /// <summary>
    /// Looked up at each use, so it belongs to the scene that is current; it throws when no scene
    /// has been built.
    /// </summary>
    static ContinueFrame Frame => MainController.instance!.continueFrame!;

    /// <summary>
    /// Returns a game about two seconds into level 1 that has just been hit, with the offer due but
    /// not yet open. The caller owns the game and has to dispose it.
    /// </summary>
    static async Task<OnlineGame> HitInClassic()
    {
        var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        game.Main.LoadAndStartClassic();
        game.Host.RunFor(6f);
        game.Main.CollideWithObstacle();
        game.Main.CheckAndShowContinue();
        return game;
    }

    [Fact]
    public void The_draining_bar_is_cut_from_a_picture_of_its_own_shape_so_its_round_end_stays_round()
    {
        // The scene is built only to give Frame a controller to read from.
        _ = new GameTestScene();
        var bar = Frame.progressBar;
        Assert.Equal(ImageType.Filled, bar.type);
        var rect = bar.rectTransform.rect;
        // A filled image stretches its whole picture over the bar: a picture of another shape draws its ends as points.
        Assert.Equal(rect.width / rect.height, bar.sprite!.width / (float)bar.sprite.height, 2);
    }

    [Fact]
    public async Task A_hit_opens_the_offer_after_the_burst_and_a_watched_ad_continues_the_run_once()
    {
        await using var game = await HitInClassic();
        int score = game.Scene.Classic.Score;
        int rubies = CurrencyController.GetBalance();
        Assert.Equal(GameState.GAME_OVER, gameState);
        // The offer stays closed at 1.4 s and is open at 1.6 s, which leaves the burst time to
        // play.
        game.Host.RunFor(1.4f);
        Assert.False(Frame.content.activeSelf);
        game.Host.RunFor(0.2f);
        Assert.True(Frame.content.activeSelf);
        Assert.Equal("10", Frame.timer.text);
        Assert.False(game.Scene.Classic.gameOverTitle.activeSelf);
        // Half of the ten seconds, so the bar is about half full and the text reads 5.
        game.Host.RunFor(5f);
        Assert.InRange(Frame.progressBar.fillAmount, 0.45f, 0.55f);
        Assert.Equal("5", Frame.timer.text);

        Frame.OnShowRewardedClick();
        Assert.False(Frame.content.activeSelf);
        var player = DesktopAdHost.instance!;
        Assert.True(game.RunUntil(() => player.overlay.activeSelf), "the rewarded ad never showed");
        // The ad runs slightly past its full length before it is finished, which is what earns the
        // reward.
        game.Host.RunFor((float)player.showing!.DurationSeconds + 0.1f);
        player.Finish();
        Assert.True(game.RunUntil(() => gameState == GameState.PLAYING), "the run did not continue");
        Assert.Equal(score, game.Scene.Classic.Score);
        Assert.True(Frame.rewardSuccess);
        // The continue is the ad's whole reward: no rubies, and the waiting period of rewarded ads begins.
        Assert.Equal(rubies, CurrencyController.GetBalance());
        Assert.False(SetupForMergingAP.instance!.isloading);
        Assert.True(CUtils.GetActionTime("show_ads") > 0);
        Assert.False(RewardedVideoButton.IsAvailable());
        // The countdown of the closed offer never declines it later.
        game.Host.RunFor(7f);
        // The offer had about six seconds left before it would decline by itself, so seven seconds
        // outlast it.
        Assert.Equal(GameState.PLAYING, gameState);

        // Once per run: the next hit ends it.
        game.Main.CheckAndShowContinue();
        game.Host.RunFor(1.6f);
        Assert.False(Frame.content.activeSelf);
        Assert.True(game.Scene.Classic.gameOverTitle.activeSelf);

        // Nor is the next run offered one within the waiting period; once it has passed, it is.
        game.Main.LoadAndStartClassic();
        game.Host.RunFor(2f);
        game.Main.CheckAndShowContinue();
        game.Host.RunFor(1.6f);
        Assert.False(Frame.content.activeSelf);
        Assert.True(game.Scene.Classic.gameOverTitle.activeSelf);
        // Only the clock moves on by the waiting period, since that period is measured in clock
        // time and not in frames.
        game.Host.Clock.Advance(TimeSpan.FromSeconds(ConfigController.Config.rewardedVideoPeriod));
        game.Main.LoadAndStartClassic();
        game.Host.RunFor(2f);
        game.Main.CheckAndShowContinue();
        game.Host.RunFor(1.6f);
        Assert.True(Frame.content.activeSelf);
    }

    [Fact]
    public async Task A_watched_continue_continues_though_a_piece_of_the_old_field_lies_on_the_balloon()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        var main = game.Main;
        var envelope = main.player.GetComponent<CircleCollider2D>()!;
        // The balloon's collider is switched on so that physics brings about the hit, where other
        // tests report it by hand.
        envelope.enabled = true;
        main.LoadAndStartClassic();
        game.Host.RunFor(1f);
        // A parked piece on the balloon: it bursts it, and after the hit it stays where it is.
        var piece = new GameObject("Piece") { tag = "Obstacle" };
        piece.transform.SetParent(main.spawnRegion, false);
        // The collider's offset is added so that the piece lies on the middle of the envelope and
        // is sure to overlap it.
        piece.transform.position = main.player.transform.position + new System.Numerics.Vector3(envelope.offset, 0);
        piece.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        piece.AddComponent<CircleCollider2D>().radius = 0.3f;
        Assert.True(game.RunUntil(() => gameState == GameState.GAME_OVER), "the piece did not burst the balloon");
        Assert.False(main.player.bubble.activeSelf);

        game.Host.RunFor(1.6f);
        Frame.OnShowRewardedClick();
        var player = DesktopAdHost.instance!;
        Assert.True(game.RunUntil(() => player.overlay.activeSelf), "the rewarded ad never showed");
        game.Host.RunFor((float)player.showing!.DurationSeconds + 0.1f);
        player.Finish();
        Assert.True(game.RunUntil(() => gameState == GameState.PLAYING), "the run did not continue");
        // An engine object converts to false once destroyed, so this says the continue removed the
        // piece. Had it stayed, it would burst the balloon again within the second that follows.
        Assert.False(piece);
        game.Host.RunFor(1f);
        Assert.Equal(GameState.PLAYING, gameState);
        Assert.True(main.player.bubble.activeSelf);
    }

    [Fact]
    public void A_continue_before_the_first_level_began_goes_on_in_level_1()
    {
        var scene = new GameTestScene();
        var main = scene.Main;
        main.LoadAndStartClassic();
        // Kept to check that the continue goes back to the same obstacle group.
        int group = main.lastObstacleIndex;
        scene.Host.Step(10);
        Assert.Equal(0, main.currentLevel);
        main.SetState(GameState.GAME_OVER);
        // The reward is handed over directly, without an offer or an ad, since only the resuming
        // matters here.
        main.continueFrame!.HandleRewardBasedVideoRewarded();
        // The level counter is still 0 at this point, but the panel has to announce level 1.
        Assert.Equal("1", main.backs[1].levelText.text);
        Assert.Equal(group, main.savedObstacleIndex);
        Assert.True(scene.Host.RunUntil(() => main.currentLevel == 1, 2000), "level 1 never began");
        Assert.Equal("1", scene.Classic.levelText.text);
        // The score must count again after the continue: 2.5 s of level time give at least two
        // points.
        scene.Host.RunFor(2.5f);
        Assert.True(scene.Classic.Score >= 2, "the score does not count after the continue");
    }

    [Fact]
    public async Task Declining_ends_the_run_at_once_and_the_countdown_declines_by_itself()
    {
        await using var game = await HitInClassic();
        game.Host.RunFor(1.6f);
        Frame.OnNoClick();
        // Two frames are enough, because a refusal does not wait for the burst a second time.
        game.Host.Step(2);
        Assert.True(game.Scene.Classic.gameOverTitle.activeSelf);
        Assert.False(Frame.content.activeSelf);

        // A new run may be offered again; left alone, the offer ends it about 11 s after opening.
        game.Main.LoadAndStartClassic();
        game.Host.RunFor(2f);
        game.Main.CheckAndShowContinue();
        game.Host.RunFor(1.6f);
        Assert.True(Frame.content.activeSelf);
        // The offer has now been open for about 10.6 s: the text has reached 0 but the frame still
        // shows. One more second takes it past its end at about 11 s.
        game.Host.RunFor(10.5f);
        Assert.Equal("0", Frame.timer.text);
        Assert.True(Frame.content.activeSelf);
        game.Host.RunFor(1f);
        Assert.False(Frame.content.activeSelf);
        Assert.True(game.Scene.Classic.gameOverTitle.activeSelf);
    }

    [Fact]
    public async Task An_ad_closed_before_its_reward_ends_the_run()
    {
        await using var game = await HitInClassic();
        game.Host.RunFor(1.6f);
        Frame.OnShowRewardedClick();
        var player = DesktopAdHost.instance!;
        Assert.True(game.RunUntil(() => player.overlay.activeSelf));
        // Waits until the ad may be skipped, then closes it before its end, so no reward is given.
        game.Host.RunFor(DesktopAdHost.SkipAfter + 0.1f);
        player.Skip();
        Assert.True(game.RunUntil(() => game.Scene.Classic.gameOverTitle.activeSelf));
        Assert.False(Frame.rewardSuccess);
        Assert.Equal(GameState.GAME_OVER, gameState);
    }

    [Fact]
    public void Without_a_rewarded_ad_a_hit_ends_the_run_as_before()
    {
        // No server known: no ad to pay with.
        var scene = new GameTestScene();
        scene.Main.LoadAndStartClassic();
        scene.Host.RunFor(2f);
        scene.Main.CheckAndShowContinue();
        // The same wait that opens the offer elsewhere brings the game over panel here.
        scene.Host.RunFor(1.6f);
        Assert.False(scene.Main.continueFrame!.content.activeSelf);
        Assert.True(scene.Classic.gameOverTitle.activeSelf);
    }

    [Fact]
    public void A_reward_that_arrives_and_then_closes_continues_once()
    {
        var scene = new GameTestScene();
        scene.Main.LoadAndStartClassic();
        scene.Host.RunFor(2f);
        scene.Main.SetState(GameState.GAME_OVER);
        var frame = scene.Main.continueFrame!;
        frame.ShowContinueFrame();
        frame.OnShowRewardedClick();
        frame.HandleRewardBasedVideoRewarded();
        // The close follows the reward, as after a watched ad, and must not be taken for a
        // refusal.
        frame.HandleRewardBasedVideoClosed();
        // Longer than the countdown's 11 s, so a late decline would show up as a game over.
        scene.Host.RunFor(12f);
        Assert.Equal(GameState.PLAYING, gameState);
        Assert.False(scene.Classic.gameOverTitle.activeSelf);
        Assert.True(CUtils.GetActionTime("show_ads") > 0);
    }
}
