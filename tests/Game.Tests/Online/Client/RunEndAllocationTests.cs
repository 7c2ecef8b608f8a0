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
}
