/*
 * Tests of the simulated players: the report built over several models, single classic and
 * challenge runs, and the command-line option that picks the models. The runs drive the game's
 * class-wide state, so the class joins the shared collection and takes turns with the other soak
 * tests. Seeds are fixed, which makes the outcomes repeatable.
 */
using System.Text.Json;

namespace BalloonGuard.Soak.Tests;

[Collection(GameState.Name)]
public class PlayModelsTests
{
    [Fact]
    public void The_players_table_gives_each_model_its_quartiles_first_hits_and_challenge_wins()
    {
        var options = new SoakOptions { Players = new[] { PlayerModel.Idle, PlayerModel.Sweeper }, Runs = 2, Seed = 3 };
        // The one-minute cap on classic runs keeps the test short.
        var report = PlayModels.Run(options, new StringWriter(), classicCapMinutes: 1);
        using var doc = JsonDocument.Parse(report.ToJson());
        var players = doc.RootElement.GetProperty("players");
        Assert.Equal(2, players.GetArrayLength());
        Assert.Equal("idle", players[0].GetProperty("player").GetString());
        // GetProperty throws on a missing name, so this loop checks that the figures are present
        // as well as numeric.
        foreach (var name in new[] { "score_p25", "score_median", "score_p75", "first_hit_p25", "first_hit_median", "first_hit_p75", "hit_within_20s", "flying_at_30s", "capped_runs" })
            Assert.Equal(JsonValueKind.Number, players[1].GetProperty(name).ValueKind);
        Assert.Equal(12, players[0].GetProperty("challenge_wins").GetArrayLength());
        Assert.Equal(2, players[0].GetProperty("scores").GetArrayLength());
        var table = report.ToTable();
        Assert.Contains("| idle |", table);
        Assert.Contains("| sweeper |", table);
        Assert.DoesNotContain('\n', report.ToJson());
    }

    [Theory]
    [InlineData(PlayerModel.Novice, 4)]
    [InlineData(PlayerModel.Expert, 9)]
    public void A_seeded_run_of_a_model_ends_the_same_way_twice(PlayerModel model, int seed)
    {
        // 7200 frames, two minutes at 60 frames a second.
        int cap = 60 * 60 * 2;
        // Both runs share one process, so state left over from the first would show up as a
        // different result in the second.
        Assert.Equal(PlayModels.PlayClassic(model, seed, cap), PlayModels.PlayClassic(model, seed, cap));
    }

    /// <summary>
    /// The second row covers the equals form, a capital letter, a space after the comma and the
    /// default run count. In the third, one unknown name refuses the whole list although idle is
    /// valid.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--players", "idle,novice,sweeper,expert", "--runs", "5" }, true, new[] { PlayerModel.Idle, PlayerModel.Novice, PlayerModel.Sweeper, PlayerModel.Expert }, 5)]
    [InlineData(new[] { "--players=Expert, idle" }, true, new[] { PlayerModel.Expert, PlayerModel.Idle }, SoakCommandLine.DefaultPlayerRuns)]
    [InlineData(new[] { "--players", "idle,robot" }, false, new PlayerModel[0], 0)]
    [InlineData(new[] { "--players", "" }, false, new PlayerModel[0], 0)]
    public void The_players_option_names_the_models_or_is_refused(string[] args, bool ok, PlayerModel[] players, int runs)
    {
        Assert.Equal(ok, SoakOptions.TryParse(args, out var o, out var error));
        // Refused rows stop here, so their empty player list and zero runs are placeholders that
        // are not compared.
        if (!ok) { Assert.Contains("--players needs names from idle, novice, sweeper, expert", error); return; }
        Assert.Equal(players, o.Players);
        Assert.Equal(runs, o.Runs);
    }

    [Fact]
    public void Challenge_level_1_is_lost_by_a_player_who_never_moves_and_won_by_one_who_plays()
    {
        // Three seeds make it less likely that a single lucky or unlucky layout decides the
        // result.
        foreach (int seed in new[] { 1, 2, 3 })
        {
            Assert.Equal(ChallengeOutcome.Lost, PlayModels.PlayChallenge(PlayerModel.Idle, 1, seed));
            Assert.Equal(ChallengeOutcome.Won, PlayModels.PlayChallenge(PlayerModel.Novice, 1, seed));
        }
    }
}
