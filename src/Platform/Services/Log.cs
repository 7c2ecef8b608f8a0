namespace Platform;

/// <summary>The debug log: information and error lines to the console and to the sinks the host adds (a log file).</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> sinks = new();
    private static readonly object gate = new();

    /// <summary>Write to standard error as well (on by default; tests turn it off).</summary>
    public static bool ToConsole { get; set; } = true;

    public static void AddSink(Action<LogLevel, string> sink) { lock (gate) sinks.Add(sink); }
    public static void RemoveSink(Action<LogLevel, string> sink) { lock (gate) sinks.Remove(sink); }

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

    private static void Write(LogLevel level, string message)
    {
        if (ToConsole) Console.Error.WriteLine(level == LogLevel.Error ? "[error] " + message : "[info] " + message);
        Action<LogLevel, string>[] copy;
        lock (gate) copy = sinks.ToArray();
        foreach (var s in copy)
        {
            try { s(level, message); } catch { /* a failing sink must not break logging */ }
        }
    }
}
