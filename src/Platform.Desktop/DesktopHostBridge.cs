namespace Platform.Desktop;

/// <summary>
/// The desktop's stand-in for the host application: it records and logs every call and raises <see cref="Called"/>,
/// so the desktop window can show a handed-over ad document and report back through <see cref="HostBridge.SendToGame(Engine, string, string, string)"/>.
/// </summary>
public sealed class DesktopHostBridge : IHostBridge
{
    private readonly List<HostCall> calls = new();
    private readonly Engine? engine;

    /// <summary>Raised on the calling thread after each call is recorded.</summary>
    public event Action<HostCall>? Called;

    public DesktopHostBridge(Engine? engine = null) => this.engine = engine;

    /// <summary>Every call so far, oldest first.</summary>
    public IReadOnlyList<HostCall> Calls => calls;

    public void CallStatic(string method, params string[] args) => Record(method, args, true);

    public void Call(string method, params string[] args) => Record(method, args, false);

    private void Record(string method, string[]? args, bool isStatic)
    {
        var copy = args is null ? Array.Empty<string>() : (string[])args.Clone();
        int frame = engine?.Time.frameCount ?? (Engine.HasCurrent ? Engine.Current.Time.frameCount : 0);
        var call = new HostCall(method, copy, isStatic, frame);
        calls.Add(call);
        Log.Info($"host {(isStatic ? "static " : "")}call {method} ({Describe(copy)})");
        try { Called?.Invoke(call); }
        catch (Exception ex) { Log.Exception(ex, null); }
    }

    // Ad documents run to kilobytes: the log gets their lengths, not their text.
    private static string Describe(string[] args)
    {
        if (args.Length == 0) return "no arguments";
        var parts = new string[args.Length];
        for (int i = 0; i < args.Length; i++) parts[i] = (args[i]?.Length ?? 0) + " chars";
        return string.Join(", ", parts);
    }
}
