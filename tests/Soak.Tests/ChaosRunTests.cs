using System.Text.Json;
using Platform;
using Tavrin;

namespace BalloonGuard.Soak.Tests;

[Collection(GameState.Name)]
public class ChaosRunTests
{
    [Fact]
    public void A_game_minute_of_random_input_goes_over_every_scene_and_finds_nothing_wrong()
    {
        var progress = new StringWriter();
        var report = ChaosRun.Run(new SoakOptions { Chaos = true, Minutes = 1, Seed = 3 }, progress);

        using var doc = JsonDocument.Parse(report.ToJson());
        var root = doc.RootElement;
        foreach (var name in new[] { "minutes", "actions", "screens_visited", "exceptions", "error_lines", "checks_failed" })
            Assert.Equal(JsonValueKind.Number, root.GetProperty(name).ValueKind);
        Assert.True(report.Passed, progress.ToString());
        Assert.Equal(1, root.GetProperty("minutes").GetDouble());
        // One game minute at 60 frames a second.
        Assert.Equal(60 * 60, report.Frames);
        Assert.True(report.Actions > 60, $"only {report.Actions} actions");
        // Both scenes, and more than one screen in them.
        var scenes = report.Screens.Select(s => s[..s.IndexOf('/')]).ToHashSet();
        // Assert.Subset takes the superset first, so this demands that both scenes were visited.
        Assert.Subset(scenes, new HashSet<string> { GameScene.Name, HomeScene.Name });
        Assert.True(report.Screens.Count >= 4, string.Join(", ", report.Screens));
        Assert.True(report.Checks > report.Frames);
    }

    // Seeds that once found a best score left behind: 44 a hit under the pause dialog followed by MENU (in its fourth
    // minute); 45 and 42 a scene reload in the middle of a run that left it going on under the start panel, where a
    // button pressed before the game-over panel lost the run's best, a day in. The ledger now sees the run under the
    // start panel itself, in their first and third minutes.
    [Theory]
    [InlineData(44, 4)]
    [InlineData(45, 1)]
    [InlineData(42, 3)]
    public void Seeds_that_once_lost_a_best_score_keep_it(int seed, int minutes)
    {
        var progress = new StringWriter();
        var report = ChaosRun.Run(new SoakOptions { Chaos = true, Minutes = minutes, Seed = seed }, progress);

        Assert.True(report.Passed, progress.ToString());
    }

    [Theory]
    [InlineData("credit and debit", 0)]
    [InlineData("balance changed behind the game's back", 1)]
    [InlineData("best score lowered", 1)]
    public void The_ledger_follows_credits_and_debits_and_catches_a_balance_or_best_that_went_astray(string what, int failures)
    {
        Log.ToConsole = false;
        var host = new HeadlessHost { FrameTime = 0.02f };
        GameApp.Boot(host.Engine, new GameOptions { StartScene = GameScene.BuildIndex, Seed = 5 });
        host.Step();
        var ledger = new ChaosLedger();
        ledger.Attach();
        long frame = 0;
        void Frames(int n)
        {
            // The ledger looks once after each step, and the frame number carries on across calls.
            for (int i = 0; i < n; i++) { host.Step(); ledger.AfterFrame(frame++); }
        }

        CurrencyController.CreditBalance(7);
        CurrencyController.DebitBalance(3);
        Frames(1);
        var main = MainController.instance!;
        main.LoadAndStartClassic();
        // Without its collider the player cannot be hit, so the run lasts until GameOver is called
        // below.
        main.player.GetComponent<Collider2D>()!.enabled = false;
        Frames(200);
        main.GameOver(false);
        Frames(5);
        // Clean up to here, so later failures stem from the tampering alone.
        Assert.Equal(0, ledger.ChecksFailed);
        Assert.Equal((7L, 3L), (ledger.Credited, ledger.Debited));
        Assert.True(ledger.BestRunSeen > 0);

        // Written straight to the store, past CurrencyController, so no credit explains it.
        if (what.StartsWith("balance")) PreferenceStore.SetInt(PrefKeys.CURRENCY, 999);
        if (what.StartsWith("best")) Utils.SetBestScore(0);
        Frames(3);

        // Three frames pass but one failure is expected: a lasting mismatch is counted once, not
        // per frame.
        Assert.Equal(failures, ledger.ChecksFailed);
    }
}

/// <summary>The game's class-wide state belongs to one run at a time: the soak tests take turns.</summary>
[CollectionDefinition(Name)]
public sealed class GameState
{
    public const string Name = "game state";
}
