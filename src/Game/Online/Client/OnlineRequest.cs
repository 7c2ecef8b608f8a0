using Platform;

namespace BalloonGuard;

/// <summary>
/// Sends the online layer's requests to the configured servers. While the addresses are not known yet (the embedded
/// server is still starting) a request fails at once, on a later frame, like any other failed request.
/// </summary>
/// <remarks>
/// The requests come from a pool and their callbacks take their state as an argument, and each address is joined
/// once, so that a run's end can ask the servers without allocating on the game thread. A callback must not keep
/// the request it is given.
/// </remarks>
public static class OnlineRequest
{
    /// <summary>Time a request of the online layer may take: the boot's <see cref="GameOptions.RequestTimeout"/>.</summary>
    static TimeSpan Timeout => (Engine.HasCurrent ? Engine.Current.Services.Get<GameOptions>()?.RequestTimeout : null) ?? WebRequest.DefaultTimeout;

    static readonly JoinedTexts Urls = new();
    static readonly JoinedTexts EarlyLines = new();

    /// <summary>Requests that may be out at once without making new ones: the start-up's four, a run end's, its ad's and the probe.</summary>
    const int PooledRequests = 8;

    /// <summary>
    /// Makes ahead what sending to these game-data paths needs (requests, addresses, the early line), so that the first
    /// request at the end of a run finds them made.
    /// </summary>
    public static void Prepare(params string[] gameDataPaths)
    {
        WebRequest.KeepPooled(PooledRequests);
        string? baseAddress = OnlineAddresses.Current?.GameDataBase;
        foreach (var path in gameDataPaths)
        {
            WebRequest.AddressProblem(Urls.Join(baseAddress ?? "unknown:", path));
            if (baseAddress == null) EarlyLines.Join(EarlyLine, path);
        }
    }

    const string EarlyLine = "online request before the addresses are known: ";

    /// <summary>A GET of a path on the game-data server; a reader, when given, turns the answer into the request's <see cref="WebRequest.read"/> off the main thread.</summary>
    public static void GameData(string path, object? state, Action<WebRequest, object?> done, Func<string, object?, object?>? reader = null) =>
        Send(OnlineAddresses.Current?.GameDataBase, path, null, state, done, reader);

    /// <summary>A form POST to a path on the game-data server.</summary>
    public static void GameData(string path, KeyValuePair<string, string>[] form, object? state, Action<WebRequest, object?> done) =>
        Send(OnlineAddresses.Current?.GameDataBase, path, form, state, done);

    /// <summary>A GET of a path on the device-registry server.</summary>
    public static void DeviceRegistry(string path, Action<WebRequest, object?> done) =>
        Send(OnlineAddresses.Current?.DeviceRegistryBase, path, null, null, done);

    /// <summary>A form POST to a path on the device-registry server.</summary>
    public static void DeviceRegistry(string path, KeyValuePair<string, string>[] form, Action<WebRequest, object?> done) =>
        Send(OnlineAddresses.Current?.DeviceRegistryBase, path, form, null, done);

    /// <summary>A pooled GET of a whole address (the probe page): it allocates nothing on the main thread.</summary>
    public static void Whole(string url, object? state, Action<WebRequest, object?> done)
    {
        var request = WebRequest.Pooled(url);
        request.timeout = Timeout;
        request.SendWebRequest(done, state);
    }

    /// <summary>
    /// A pooled GET of an ad tag: its address is made from the tag on the sending side, and the answer's reader runs
    /// there too, so that it allocates nothing on the main thread.
    /// </summary>
    public static void Tag(string tag, object? state, Func<string, object?, string> address, Func<string, object?, object?> reader, Action<WebRequest, object?> done)
    {
        var request = WebRequest.Pooled(tag);
        request.timeout = Timeout;
        request.addressInBackground = address;
        request.readInBackground = reader;
        request.SendWebRequest(done, state);
    }

    /// <summary>A plain GET of a whole address (an ad tag).</summary>
    public static WebRequest Get(string url)
    {
        var request = WebRequest.Get(url);
        request.timeout = Timeout;
        return request;
    }

    static void Send(string? baseAddress, string path, KeyValuePair<string, string>[]? form, object? state, Action<WebRequest, object?> done, Func<string, object?, object?>? reader = null)
    {
        // With no address the request still goes through the web layer, which fails it on a later frame.
        string url = Urls.Join(baseAddress ?? "unknown:", path);
        var request = WebRequest.Pooled(url, form);
        if (form != null) request.SetRequestHeader("Content-Type", "application/x-www-form-urlencoded");
        request.timeout = Timeout;
        request.readInBackground = reader;
        if (baseAddress == null) Log.Info(EarlyLines.Join(EarlyLine, path));
        request.SendWebRequest(done, state);
    }
}
