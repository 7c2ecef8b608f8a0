namespace Platform;

/// <summary>The debug log: information and error lines to the console and to the sinks the host adds (a log file).</summary>
public static class Log
{
    // Replaced whole when a sink comes or goes, so that writing a line reads it without copying or locking.
    private static volatile Action<LogLevel, string>[] sinks = [];
    private static readonly object gate = new();
    private static readonly object consoleGate = new();

    /// <summary>Write to standard error as well (on by default; tests turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    [ThreadStatic] private static bool sinksSkipped;

    /// <summary>
    /// While set, lines written on this thread reach no sink. A sink runs on the writing thread and may allocate there
    /// (the test's line collectors of other tests running beside it), so a thread that counts its own allocations sets
    /// this around the frames it counts.
    /// </summary>
    public static bool SinksSkippedOnThisThread
    {
        get => sinksSkipped;
        set => sinksSkipped = value;
    }

    [ThreadStatic] private static int errorsHere;
    [ThreadStatic] private static string? lastErrorHere;

    /// <summary>Error lines written on this thread so far (sinks skipped or not): what a thread counting its frames reports beside their bytes.</summary>
    public static int ErrorsOnThisThread => errorsHere;

    /// <summary>The last error line written on this thread, or null.</summary>
    public static string? LastErrorOnThisThread => lastErrorHere;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (gate) sinks = [.. sinks, sink];
    }

    /// <summary>Removes the first sink equal to the given one.</summary>
    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (gate)
        {
            int i = Array.IndexOf(sinks, sink);
            if (i < 0) return;
            var rest = sinks.ToList();
            rest.RemoveAt(i);
            sinks = [.. rest];
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception thrown by a script step, naming the script.</summary>
    public static void Exception(Exception ex, EngineObject? context)
    {
        var who = context is null ? "" : $" in {context.GetType().Name} on '{SafeName(context)}'";
        Write(LogLevel.Error, $"{ex.GetType().Name}{who}: {ex.Message}\n{ex.StackTrace}");
    }

    private static string SafeName(EngineObject o)
    {
        try { return o.name; } catch { return "?"; }
    }

    // A line of fixed text is written without making anything: the level's mark and the text go out one after the
    // other, under a lock so that lines from other threads do not come between them.
    private static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) (errorsHere, lastErrorHere) = (errorsHere + 1, message);
        if (ToConsole)
        {
            var console = Console.Error;
            lock (consoleGate)
            {
                console.Write(level == LogLevel.Error ? "[error] " : "[info] ");
                console.WriteLine(message);
            }
        }
        if (sinksSkipped) return;
        foreach (var s in sinks)
        {
            try { s(level, message); } catch { /* a failing sink must not break logging */ }
        }
    }
}
