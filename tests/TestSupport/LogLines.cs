using System.Collections.Concurrent;
using Platform;

namespace BalloonGuard.TestSupport;

/// <summary>
/// Collects the debug log's lines while it lives; with a marker, only the lines that mention it (the log's sinks are
/// shared by every test running at the time).
/// </summary>
public sealed class LogLines : IDisposable
{
    readonly ConcurrentQueue<(LogLevel level, string line)> lines = new();
    readonly Action<LogLevel, string> sink;

    public LogLines(string? marker = null)
    {
        sink = (level, line) =>
        {
            if (marker == null || line.Contains(marker, StringComparison.Ordinal)) lines.Enqueue((level, line));
        };
        Log.AddSink(sink);
    }

    public IEnumerable<string> All => lines.Select(l => l.line);

    public IEnumerable<string> Errors => lines.Where(l => l.level == LogLevel.Error).Select(l => l.line);

    public int Count(string start) => All.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    public bool Has(string start) => Count(start) > 0;

    public void Clear() => lines.Clear();

    public void Dispose() => Log.RemoveSink(sink);
}
