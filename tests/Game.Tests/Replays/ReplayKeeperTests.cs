/*
 * Plays sessions into a temporary data folder and reads back the two replay files the keeper
 * maintains there: the last run, whatever its end, and the game over with the highest score. A
 * second session on the same folder then has to replace the first file and leave the second alone.
 * Pending writes must be finished, by Flush or Dispose, before the files are read.
 */
namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class ReplayKeeperTests
{
    [Fact]
    public void The_data_folder_keeps_the_last_runs_replay_and_the_best_game_overs()
    {
        using var data = new TempFolder();
        var session = new RecordedSession(5, shieldSpeed: 2f, dataFolder: data.Path);
        session.PlayPaced(runs: 4, leaveAfter: 25, jitterSeed: 5);
        var keeper = session.App.Keeper!;
        Assert.True(keeper.Flush(TimeSpan.FromSeconds(10)));

        var last = ReplayFile.Load(keeper.LastPath, out var problem);
        Assert.True(last != null, problem);
        Assert.Equal(session.Records[^1].Inputs, last!.Inputs);
        var overs = session.Records.Where(r => r.End == RunEnd.Over).ToList();
        // At least one run must have ended in a game over, or there is no best file and Max would
        // throw on the empty list.
        Assert.NotEmpty(overs);
        var best = ReplayFile.Load(keeper.BestPath, out problem);
        Assert.True(best != null, problem);
        Assert.Equal(overs.Max(r => r.Score), best!.Score);
        Assert.True(ReplayVerifier.Verify(best, session.Folder).Matched);
        session.App.Dispose();

        // A later game with weaker runs keeps the best it finds.
        var next = new RecordedSession(6, shieldSpeed: 0.5f, dataFolder: data.Path);
        next.PlayPaced(runs: 1, leaveAfter: 25, jitterSeed: 6);
        next.App.Dispose();
        // The first keeper's paths still serve, since both sessions were given the same folder.
        var still = ReplayFile.Load(keeper.BestPath, out _)!;
        Assert.Equal(best.Inputs, still.Inputs);
        Assert.Equal(next.Records[^1].Inputs, ReplayFile.Load(keeper.LastPath, out _)!.Inputs);
    }
}
