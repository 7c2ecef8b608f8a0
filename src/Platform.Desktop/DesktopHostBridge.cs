using System.Collections.Concurrent;
using System.Globalization;

namespace Platform.Desktop;

/// <summary>The desktop's host bridge: it logs each call (the lengths of its arguments) and tells its listeners; it keeps a record of the calls for tests.</summary>
public sealed class DesktopHostBridge : IHostBridge
{
    /// <summary>Calls kept on record, the newest; older ones are dropped as new ones come.</summary>
    public const int KeptCalls = 64;

    private readonly List<HostCall> calls = new();
    private readonly Engine? engine;
    private readonly bool keepCalls;

    /// <summary>A call as the caller made it: its arguments are the caller's own, for the time of the handler only.</summary>
    public delegate void CallHandler(string method, IReadOnlyList<string> args, bool isStatic);

    /// <summary>Raised on the calling thread after each call is recorded (only while calls are kept).</summary>
    public event Action<HostCall>? Called;

    /// <summary>Raised on the calling thread with each call, kept or not: a listener that makes nothing of its own makes the call allocate nothing.</summary>
    public event CallHandler? Handling;

    /// <param name="keepCalls">Whether <see cref="Calls"/> keeps a record of the calls (tests read it; the game has no use for it).</param>
    public DesktopHostBridge(Engine? engine = null, bool keepCalls = true)
    {
        this.engine = engine;
        this.keepCalls = keepCalls;
    }

    /// <summary>The calls kept so far (the last <see cref="KeptCalls"/>), oldest first; none when calls are not kept.</summary>
    public IReadOnlyList<HostCall> Calls => calls;

    public void CallStatic(string method, params string[] args) => Record(method, args, true);

    public void Call(string method, params string[] args) => Record(method, args, false);

    private void Record(string method, string[]? args, bool isStatic)
    {
        var given = args ?? Array.Empty<string>();
        Log.Info(Line(method, given, isStatic));
        try { Handling?.Invoke(method, given, isStatic); }
        catch (Exception ex) { Log.Exception(ex, null); }
        if (!keepCalls) return;
        int frame = engine?.Time.frameCount ?? (Engine.HasCurrent ? Engine.Current.Time.frameCount : 0);
        var call = new HostCall(method, (string[])given.Clone(), isStatic, frame);
        if (calls.Count == KeptCalls) calls.RemoveAt(0);
        calls.Add(call);
        try { Called?.Invoke(call); }
        catch (Exception ex) { Log.Exception(ex, null); }
    }

    // The line of a one-argument call (an ad document), by method and length, made once: the window's ad documents are
    // few, and one fetched off the main thread has its line made there ahead of the call (PrepareLine).
    private static readonly ConcurrentDictionary<(string method, bool isStatic, int length), string> OneArgumentLines = new();
    private const int MostKeptLines = 256;

    /// <summary>Makes the log line of a later call with this one argument now, on any thread, so that the call itself makes none.</summary>
    public static void PrepareLine(string method, string argument, bool isStatic = false)
    {
        if (OneArgumentLines.Count < MostKeptLines) OneArgumentLines.GetOrAdd((method, isStatic, argument.Length), static key => OneArgumentLine(key.method, key.isStatic, key.length));
    }

    private static string Line(string method, string[] args, bool isStatic)
    {
        if (args.Length != 1) return MakeLine(method, isStatic, args);
        var key = (method, isStatic, args[0]?.Length ?? 0);
        if (OneArgumentLines.TryGetValue(key, out var line)) return line;
        line = OneArgumentLine(method, isStatic, key.Item3);
        if (OneArgumentLines.Count < MostKeptLines) OneArgumentLines.TryAdd(key, line);
        return line;
    }

    private static string OneArgumentLine(string method, bool isStatic, int length) =>
        MakeLine(method, isStatic, length.ToString(CultureInfo.InvariantCulture) + " chars");

    private static string MakeLine(string method, bool isStatic, string[] args) => MakeLine(method, isStatic, Describe(args));

    private static string MakeLine(string method, bool isStatic, string described) => $"host {(isStatic ? "static " : "")}call {method} ({described})";

    // Ad documents run to kilobytes: the log gets their lengths, not their text.
    private static string Describe(string[] args)
    {
        if (args.Length == 0) return "no arguments";
        var parts = new string[args.Length];
        for (int i = 0; i < args.Length; i++) parts[i] = (args[i]?.Length ?? 0).ToString(CultureInfo.InvariantCulture) + " chars";
        return string.Join(", ", parts);
    }
}
