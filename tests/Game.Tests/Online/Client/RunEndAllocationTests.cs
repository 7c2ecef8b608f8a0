using Platform;
using Tavrin;
using Xunit.Abstractions;

namespace BalloonGuard.Game.Tests;

/// <summary>What the end of a run allocates on the game thread when a server answers.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class RunEndAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public async Task Asking_the_server_at_a_run_end_allocates_nothing_only_reading_its_answer_does()
    {
        await using var game = await OnlineGame.StartAsync();
        game.WaitForStartUp();
        game.Save("Ann", 60);
        // One run end first, as the game has by then, then one measured, with the test's log sink gone.
        game.ClassicGameOver(41, storedBest: 40);
        Assert.True(game.RunUntil(() => PreferenceStore.GetInt(CHeckScoreEligibility.HandledBestKey) == 41), "the check never handled the best");
        game.Log.Dispose();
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
        output.WriteLine($"{frames} frames: {asking} B until the answer, {reading} B in the frame that read it");
        Assert.Equal(0, asking);
        Assert.True(reading > 0);
    }
}
