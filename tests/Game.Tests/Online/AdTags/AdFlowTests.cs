/*
 * Plays the ad flows that follow a game over or a request for rubies, from the game's request to
 * the companion server up to the ad overlay and the ruby balance. Each test starts its own
 * OnlineGame and waits for start-up before it triggers a flow. Requests are answered over several
 * frames, so tests wait with RunUntil for a result, and then check the recorded bridge calls, the
 * player's state and the log. The regular flow arrives at the host as onGameFinish and the reward
 * flow as onGameFinishReward.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>The end-of-run ad flows against the real companion server, handed to the desktop's ad player through the host bridge.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class AdFlowTests
{
    /// <summary>
    /// Looked up at each use and not kept, since each test starts a game of its own.
    /// </summary>
    static SetupForMergingAP Ads => SetupForMergingAP.instance!;

    [Fact]
    public async Task A_game_over_without_a_new_best_hands_the_document_to_the_host_and_the_player_shows_it()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        // A score of 5 against a stored best of 9 makes this a game over without a new best.
        game.ClassicGameOver(5, storedBest: 9);
        Assert.True(game.RunUntil(() => game.Bridge.Calls.Any(c => c.Method == "onGameFinish")), "no document reached the host");

        // Single also fails if the document was handed over twice.
        var call = game.Bridge.Calls.Single(c => c.Method == "onGameFinish");
        Assert.Single(call.Args);
        Assert.Contains("</VAST>", call.Args[0]);
        var player = DesktopAdHost.instance!;
        Assert.True(player.overlay.activeSelf);
        Assert.False(player.reward);
        Assert.False(string.IsNullOrEmpty(player.title.text));
        Assert.True(game.Log.Has("ad tag: http"));
        Assert.Equal(MainController.GameState.GAME_OVER, MainController.gameState);

        // Skippable after a few seconds; the run that follows is unaffected.
        Assert.False(player.skipButton.activeSelf);
        // Runs slightly past the limit, so that rounding in the summed frame times cannot leave
        // the button hidden.
        game.Host.RunFor(DesktopAdHost.SkipAfter + 0.2f);
        Assert.True(player.skipButton.activeSelf);
        player.Skip();
        Assert.False(player.overlay.activeSelf);
        game.Main.LoadAndStartClassic();
        Assert.Equal(MainController.GameState.PLAYING, MainController.gameState);
    }

    [Fact]
    public async Task One_end_of_run_ad_per_game_over_and_none_within_the_configured_period()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        var player = DesktopAdHost.instance!;
        // Counts documents handed to the host, whether or not an ad was shown for them. The test
        // needs this difference: the second and third documents arrive but must not open the
        // overlay.
        int Handed() => game.Bridge.Calls.Count(c => c.Method == "onGameFinish");
        // The skip button appears only after SkipAfter seconds, so that time has to pass before
        // the ad is skipped.
        void SkipIt()
        {
            game.Host.RunFor(DesktopAdHost.SkipAfter + 0.2f);
            player.Skip();
        }
        game.ClassicGameOver(5, storedBest: 9);
        Assert.True(game.RunUntil(() => player.overlay.activeSelf), "the first ad never showed");
        SkipIt();

        // Back from the guide: the game-over screen asks again and the host gets the document, but shows no second ad.
        game.Main.ShowGuide();
        game.Main.HomeBtnClick(false);
        Assert.True(game.RunUntil(() => Handed() == 2), "the game-over screen did not hand a new document over");
        // One more step lets the player act on the new document; without it the overlay could look
        // closed merely because it was checked too early.
        game.Host.Step();
        Assert.False(player.overlay.activeSelf);

        // The next game over comes well within the period: no ad. Once the period has passed, one again.
        game.ClassicGameOver(5, storedBest: 9);
        Assert.True(game.RunUntil(() => Handed() == 3));
        game.Host.Step();
        Assert.False(player.overlay.activeSelf);
        // Moves the clock on by the whole period at once, without playing the frames in between.
        game.Host.Clock.Advance(TimeSpan.FromSeconds(ConfigController.Config.adPeriod));
        game.ClassicGameOver(5, storedBest: 9);
        Assert.True(game.RunUntil(() => player.overlay.activeSelf), "no ad after the period");
    }

    [Fact]
    public async Task The_reward_flow_hands_over_and_the_finished_ad_credits_the_rubies_with_the_toast()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        int before = CurrencyController.GetBalance();
        // Clears the start-up lines, so the ad tag read from the log further down belongs to this
        // flow.
        game.Log.Clear();

        Ads.ConfirmShowAd();
        var confirm = Assert.IsType<YesNoDialog>(DialogController.instance!.current);
        confirm.OnYesClick();
        // Asks for the ad directly after the yes click. However the two overlap, a single document
        // may reach the host, which is checked after Settle has given a second one time to arrive.
        Ads.LoadSendTagsReward();
        Assert.Equal(SetupForMergingAP.LoadingMessage, Toast.instance!.messageTransform.GetComponent<Text>()!.text);

        Assert.True(game.RunUntil(() => game.Bridge.Calls.Any(c => c.Method == "onGameFinishReward")), "no reward document reached the host");
        var call = game.Bridge.Calls.Single(c => c.Method == "onGameFinishReward");
        Assert.Equal(["", "", "", "true"], call.Args.Skip(1));
        game.Settle();
        Assert.Single(game.Bridge.Calls, c => c.Method == "onGameFinishReward");
        // Handing over the document does not end the flow; it stays in the loading state until the
        // ad is finished or skipped.
        Assert.True(Ads.isloading);

        // The expanded tag: every macro filled and percent-encoded, the game record's quotes and braces included.
        string expanded = game.Log.All.Last(l => l.StartsWith("ad tag: ", StringComparison.Ordinal))["ad tag: ".Length..];
        Assert.DoesNotContain("{", expanded);
        // %7B is "{" and %22 is a double quote, so this is the start of a JSON record, {"id", in
        // encoded form.
        Assert.Contains("ua=%7B%22id%22", expanded);
        Assert.Contains("aid=" + OnlineGame.AdvertisingId, expanded);
        // The address is escaped for the comparison too, because an IPv6 address contains colons:
        // "::1" becomes "%3A%3A1".
        Assert.Contains("ip=" + Uri.EscapeDataString(API_Manager.USER_IP!), expanded);

        var player = DesktopAdHost.instance!;
        Assert.True(player.reward);
        Assert.False(player.closeButton.activeSelf);
        // The close button must stay hidden until the ad's full duration has passed, so the run
        // goes a tenth of a second beyond it.
        game.Host.RunFor((float)player.showing!.DurationSeconds + 0.1f);
        Assert.True(player.closeButton.activeSelf);
        player.Finish();
        Assert.True(game.RunUntil(() => !Ads.isloading));
        // The balance is checked against the constant, but the toast below against a literal 10,
        // so a change of the reward touches both.
        Assert.Equal(before + SetupForMergingAP.RewardRubies, CurrencyController.GetBalance());
        Assert.True(game.RunUntil(() => Toast.instance!.messageTransform.GetComponent<Text>()!.text == "You've received 10 rubies"));
    }

    [Fact]
    public async Task A_rewarded_ad_skipped_early_grants_nothing_and_a_new_request_is_taken()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        int before = CurrencyController.GetBalance();
        Ads.LoadSendTagsReward();
        Assert.True(game.RunUntil(() => DesktopAdHost.instance!.overlay.activeSelf));
        // Long enough for skipping to be allowed, but the ad is left through Skip and not through
        // Finish, which is what decides about the reward.
        game.Host.RunFor(DesktopAdHost.SkipAfter + 0.2f);
        DesktopAdHost.instance!.Skip();
        Assert.Equal(DesktopAdHost.SkippedRewardMessage, Toast.instance!.messageTransform.GetComponent<Text>()!.text);
        // The skipped ad must still end the flow; if isloading stayed true, the game would go on
        // waiting for an ad that is gone.
        Assert.True(game.RunUntil(() => !Ads.isloading));
        Assert.Equal(before, CurrencyController.GetBalance());

        // The second request is made without restarting anything, and the count of 2 shows that it
        // went all the way to the host.
        Ads.LoadSendTagsReward();
        Assert.True(Ads.isloading);
        Assert.True(game.RunUntil(() => game.Bridge.Calls.Count(c => c.Method == "onGameFinishReward") == 2));
    }

    [Fact]
    public async Task The_empty_document_is_not_handed_on_and_the_reward_flow_shows_its_message()
    {
        // With a fill of 0 percent the server has no ad to give and answers with a document that
        // holds none.
        await using var game = await OnlineGame.StartAsync(o => o with { AdFillPercent = 0 });
        game.WaitForStartUp();
        game.ClassicGameOver(5, storedBest: 9);
        game.Settle(); // the regular flow: its game data, then its tag, both answered

        Ads.LoadSendTagsReward();
        Assert.True(game.RunUntil(() => !Ads.isloading));
        Assert.IsType<OkDialog>(DialogController.instance!.current);
        // The time scale must be back at 1, so the failed request does not leave the game frozen
        // behind the dialog.
        Assert.Equal(1f, Time.timeScale);
        // Covers both flows: neither the game over nor the reward request may have passed the
        // empty document to the host.
        Assert.Empty(game.Bridge.Calls);
        Assert.False(DesktopAdHost.instance!.overlay.activeSelf);
    }
}
