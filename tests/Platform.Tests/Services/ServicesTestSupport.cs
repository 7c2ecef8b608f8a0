using System.Collections.Concurrent;
using System.Diagnostics;
using Platform;

namespace Platform.Tests;

/// <summary>A fresh folder under the temporary folder, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "bg-tests-" + Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Collects log lines that mention a marker (the log's sinks are shared by every test running at the time).</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly string marker;
    private readonly Action<LogLevel, string> sink;
    private readonly ConcurrentQueue<(LogLevel level, string text)> lines = new();

    public LogCapture(string marker)
    {
        this.marker = marker;
        sink = (level, text) => { if (text.Contains(this.marker, StringComparison.Ordinal)) lines.Enqueue((level, text)); };
        Log.AddSink(sink);
    }

    public IEnumerable<string> Errors => lines.Where(l => l.level == LogLevel.Error).Select(l => l.text);

    public void Dispose() => Log.RemoveSink(sink);
}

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
