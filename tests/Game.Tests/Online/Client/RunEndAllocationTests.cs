using Platform;
using Tavrin;
using Xunit.Abstractions;

namespace BalloonGuard.Game.Tests;

/// <summary>What the end of a run and the connection probe allocate on the game thread when a server answers.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class RunEndAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Asking_the_server_at_a_run_end_reading_its_answer_and_probing_it_every_second_allocate_nothing()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        game.Save("Ann", 60);
        // One run end first, as the game has by then, then one measured, with the test's log sink gone.
        game.ClassicGameOver(41, storedBest: 40);
        Assert.True(game.RunUntil(() => PreferenceStore.GetInt(CHeckScoreEligibility.HandledBestKey) == 41), "the check never handled the best");
        game.Log.Dispose();
        // Nor those of tests running beside this one.
        using var sinksOff = Allocations.WithoutLogSinks();
        // The new best is already handled, so no name panel opens when the list comes.
        PreferenceStore.SetInt(CHeckScoreEligibility.HandledBestKey, 1000);
        Utils.SetBestScore(41);
        game.Main.LoadAndStartClassic();
        game.Host.Step();
        game.Scene.Classic.Score = 42;
        var check = CHeckScoreEligibility.instance!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Main.GameOver(false);
        long asking = GC.GetAllocatedBytesForCurrentThread() - before, reading = 0;
        int frames = 0;
        for (; frames < 600 && check.maxfinished != 42; frames++)
        {
            before = GC.GetAllocatedBytesForCurrentThread();
            game.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (check.maxfinished == 42) reading = bytes;
            else asking += bytes;
        }

        Assert.Equal(42, check.maxfinished);
        // Five seconds more: the offline watch probes the server once a second.
        before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(300);
        long probing = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine($"{frames} frames: {asking} B until the answer, {reading} B in the frame that read it, {probing} B in 300 frames of probes");
        Assert.Equal((0L, 0L, 0L), (asking, reading, probing));
    }

    [Fact]
    public async Task A_run_end_with_the_continue_offer_declined_then_the_end_of_run_ad_or_the_name_entry_allocates_nothing()
    {
        // The game's own part up to its host: a host that takes the documents and makes nothing, as a phone's would.
        var host = new DocumentCountingHost();
        await using var game = await OnlineGame.StartAsync(host: host);
        game.WaitForStartUp();
        game.Save("Ann", 60);
        Utils.SetBestScore(9);

        // Each answer comes in the frame after its request (lockstep), so every step below lands at a set frame: the
        // offer 1.5 s after the burst, the game-over screen the frame after it is declined, then the game data or the
        // top-score list, then the ad's document or the name entry.
        var frames = new AllocatingFrames(game.Host);
        long RunEnd(int score) => DeclinedRunEnd(game, frames, score);

        // Warm-up, as a game has had by then: a run end without a new best (its ad), and a new best below the list (checked, no name entry).
        RunEnd(5);
        Assert.Equal(1, host.Documents);
        RunEnd(10);
        Assert.Null(DialogController.instance!.current);
        game.Log.Dispose();
        // Nor those of tests running beside this one.
        using var sinksOff = Allocations.WithoutLogSinks();
        frames.Clear();

        long withAd = RunEnd(5);
        Assert.Equal(2, host.Documents);
        long withNameEntry = RunEnd(61);
        var entry = Assert.IsType<NameEntryDialog>(DialogController.instance!.current);
        // Put off with LATER, it goes; the next new best shows the name entry again, as new.
        withNameEntry += frames.Counted(() =>
        {
            frames.Run("LATER", entry.OnLaterClick);
            frames.Step(60);
        });
        Assert.Null(DialogController.instance!.current);
        long again = RunEnd(62);
        Assert.Same(entry, DialogController.instance!.current);
        Assert.Equal("", entry.nameinput.text);
        output.WriteLine($"{withAd} B at a run end with its ad, {withNameEntry} B at one with the name entry and its LATER, {again} B at the next; where: {frames}");
        Assert.True((withAd, withNameEntry, again) == (0, 0, 0), $"{withAd}, {withNameEntry}, {again} B; where: {frames}");
    }

    [Fact]
    public async Task The_desktops_ad_player_refusing_a_run_ends_ad_or_showing_one_to_its_end_allocates_nothing()
    {
        // The bridge keeps no record of the calls, as in the game.
        await using var game = await OnlineGame.StartAsync(keepHostCalls: false);
        game.WaitForStartUp();
        Utils.SetBestScore(9);
        var player = DesktopAdHost.instance!;
        var frames = new AllocatingFrames(game.Host);
        long RunEnd() => DeclinedRunEnd(game, frames, 5);
        long WatchToTheEnd() => frames.Counted(() =>
        {
            frames.RunFor((float)player.showing!.DurationSeconds + 0.1f);
            frames.Run("the ad's CLOSE", player.Finish);
        });

        // Warm-up: one ad shown to its end, one refused within the configured period.
        RunEnd();
        Assert.True(player.overlay.activeSelf, "the first ad did not show");
        WatchToTheEnd();
        RunEnd();
        Assert.False(player.overlay.activeSelf);
        game.Log.Dispose();
        // Nor those of tests running beside this one.
        using var sinksOff = Allocations.WithoutLogSinks();
        frames.Clear();

        // The least of three rounds, as the shared allocation measure takes: what a run end makes every time shows in
        // every round. In about one full test run in eight, one round counted 1–8 KB in frames where none of the
        // game's work allocated (outside every posted answer and script callback): the test process's, not the game's.
        long refused = long.MaxValue, shown = long.MaxValue;
        var rounds = new List<(long refused, long shown)>();
        for (int round = 0; round < 3; round++)
        {
            long r = RunEnd();
            Assert.False(player.overlay.activeSelf);
            game.Host.Clock.Advance(TimeSpan.FromSeconds(ConfigController.Config.adPeriod));
            long s = RunEnd();
            Assert.True(player.overlay.activeSelf, "the ad after the period did not show");
            s += WatchToTheEnd();
            Assert.False(player.overlay.activeSelf);
            rounds.Add((r, s));
            (refused, shown) = (Math.Min(refused, r), Math.Min(shown, s));
        }
        string all = string.Join(", ", rounds.Select(r => $"{r.refused}/{r.shown}"));
        output.WriteLine($"{refused} B at a run end whose ad is refused, {shown} B at one whose ad is shown and watched (rounds {all}); where: {frames}");
        Assert.True((refused, shown) == (0, 0), $"{refused}, {shown} B (rounds {all}); where: {frames}");
    }

    // A run with this score ended by the balloon's burst, its continue offer declined: what the end allocated.
    static long DeclinedRunEnd(OnlineGame game, AllocatingFrames frames, int score)
    {
        var offer = game.Main.continueFrame!;
        game.Main.LoadAndStartClassic();
        game.Host.Step();
        game.Scene.Classic.Score = score;
        return frames.Counted(() =>
        {
            frames.Run("the burst", game.Main.player.Burst);
            frames.Step(92);
            Assert.True(offer.content.activeSelf, "the continue offer did not open");
            frames.Run("the offer's NO", offer.OnNoClick);
            frames.Step(6);
        });
    }

    sealed class DocumentCountingHost : IHostBridge
    {
        public int Documents;

        public void CallStatic(string method, params string[] args) { }

        public void Call(string method, params string[] args)
        {
            if (method == "onGameFinish" && args.Length == 1) Documents++;
        }
    }
}
