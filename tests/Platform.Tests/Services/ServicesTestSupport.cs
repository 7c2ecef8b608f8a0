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

/// <summary>Things at a file's path that are not a regular file, which the store and the log leave alone.</summary>
internal static class NotAFile
{
    public static TheoryData<string> Kinds => new() { "folder", "fifo", "device" };

    /// <summary>Puts one of <see cref="Kinds"/> at <paramref name="path"/> (Linux).</summary>
    public static void Make(string what, string path)
    {
        switch (what)
        {
            case "folder": Directory.CreateDirectory(path); break;
            case "fifo": Programs.Run("mkfifo", path); break;
            case "device": File.CreateSymbolicLink(path, "/dev/null"); break;
        }
    }
}
