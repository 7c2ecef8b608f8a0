/*
 * Plays a classic run to its end, uploads its score and reads the companion server's SQLite file
 * to see which replays were stored. The run's tape, its score and the expected file bytes are
 * taken before the upload, so the stored row can be compared with them.
 */
using Microsoft.Data.Sqlite;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>After a best score is saved, the run's replay follows on a request of its own.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ReplayUploadTests
{
    [Fact]
    public async Task The_replay_of_the_run_that_made_the_saved_score_follows_its_save_and_no_other()
    {
        // The status check below expects the replay still "queued", so the server gets zero replay
        // workers.
        await using var game = await OnlineGame.StartAsync(o => o with { ReplayWorkers = 0 });
        game.WaitForStartUp();
        var main = game.Main;
        main.LoadAndStartClassic();
        game.Host.RunFor(8);
        main.CollideWithObstacle();
        main.GameOver(true);
        game.Host.RunFor(2);
        var tape = RunRecorder.Of(game.Host.Engine)!.Last!;
        Assert.Equal(RunEnd.Over, tape.EndOfRun);
        var file = ReplayFile.Write(tape.ToRecord(PlayContent.Of(game.Host.Engine).Build));

        API_Manager.UploadScore("Ann Lee", tape.ScoreOfRun);
        Assert.True(game.RunUntil(() => Replays(game).Count == 1), "the replay did not arrive");
        var row = Replays(game)[0];
        Assert.Equal(("Ann Lee", tape.ScoreOfRun, "queued"), (row.player, row.score, row.status));
        Assert.Equal(file, row.data);
        Assert.True(game.RunUntil(() => game.Log.Has("replay upload response: {\"replay\":\"queued\"}")));

        // A save of another score (not this run's) sends no replay.
        API_Manager.UploadScore("Bo", tape.ScoreOfRun + 1);
        Assert.True(game.RunUntil(() => game.Log.Count("score upload response") == 2));
        // The wait above ends on the second score response (the first came from Ann Lee's save).
        // These ten frames give an unwanted replay request a chance to go out before the rows are
        // counted.
        game.Host.Step(10);
        Assert.Single(Replays(game));
    }

    static List<(string player, int score, string status, byte[] data)> Replays(OnlineGame game)
    {
        // Without pooling the file is released with the connection, so an idle pooled handle can't
        // block deleting the folder afterwards.
        using var db = new SqliteConnection($"Data Source={Path.Combine(game.ServerFolder!, "balloon-guard.db")};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT player, claimed_score, status, data FROM replays ORDER BY id";
        using var reader = cmd.ExecuteReader();
        var rows = new List<(string, int, string, byte[])>();
        while (reader.Read()) rows.Add((reader.GetString(0), reader.GetInt32(1), reader.GetString(2), (byte[])reader.GetValue(3)));
        return rows;
    }
}
