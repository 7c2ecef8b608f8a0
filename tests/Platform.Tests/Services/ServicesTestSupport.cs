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

internal static class Programs
{
    /// <summary>Runs a program of the system (mkfifo, chmod) and expects it to succeed.</summary>
    public static void Run(string program, params string[] args)
    {
        using var p = Process.Start(program, args);
        Assert.True(p.WaitForExit(10_000));
        Assert.Equal(0, p.ExitCode);
    }
}
