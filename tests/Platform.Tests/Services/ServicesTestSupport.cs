using System.Diagnostics;
using Platform;

namespace Platform.Tests;

internal static class Frames
{
    /// <summary>Runs frames until the condition holds, waiting (bounded) for background work to be handed to the main thread.</summary>
    public static void RunUntil(HeadlessHost host, Func<bool> done, double seconds = 10)
    {
        var queue = MainThreadQueue.Of(host.Engine);
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < seconds, "timed out waiting for background work");
            queue.WaitForPending(TimeSpan.FromSeconds(seconds));
            host.Step();
        }
    }
}
