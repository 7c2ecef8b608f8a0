using Platform;

namespace BalloonGuard;

/// <summary>
/// Sends the online layer's requests to the configured servers. While the addresses are not known yet (the embedded
/// server is still starting) a request fails at once, on a later frame, like any other failed request.
/// </summary>
public static class OnlineRequest
{
    /// <summary>Time a request of the online layer may take; tests shorten it.</summary>
    public static TimeSpan Timeout = WebRequest.DefaultTimeout;

    /// <summary>A GET of a path on the game-data server.</summary>
    public static void GameData(string path, Action<WebRequest> done) => Send(OnlineAddresses.Current?.GameDataBase, path, null, done);

    /// <summary>A form POST to a path on the game-data server.</summary>
    public static void GameData(string path, KeyValuePair<string, string>[] form, Action<WebRequest> done) =>
        Send(OnlineAddresses.Current?.GameDataBase, path, form, done);

    /// <summary>A GET of a path on the device-registry server.</summary>
    public static void DeviceRegistry(string path, Action<WebRequest> done) => Send(OnlineAddresses.Current?.DeviceRegistryBase, path, null, done);

    /// <summary>A form POST to a path on the device-registry server.</summary>
    public static void DeviceRegistry(string path, KeyValuePair<string, string>[] form, Action<WebRequest> done) =>
        Send(OnlineAddresses.Current?.DeviceRegistryBase, path, form, done);

    /// <summary>A plain GET of a whole address (an ad tag, the probe page).</summary>
    public static WebRequest Get(string url)
    {
        var request = WebRequest.Get(url);
        request.timeout = Timeout;
        return request;
    }

    static void Send(string? baseAddress, string path, KeyValuePair<string, string>[]? form, Action<WebRequest> done)
    {
        // With no address the request still goes through the web layer, which fails it on a later frame.
        string url = baseAddress == null ? "unknown:" + path : baseAddress + path;
        var request = form == null ? WebRequest.Get(url) : WebRequest.PostForm(url, form);
        if (form != null) request.SetRequestHeader("Content-Type", "application/x-www-form-urlencoded");
        request.timeout = Timeout;
        if (baseAddress == null) Log.Info("online request before the addresses are known: " + path);
        request.SendWebRequest(done);
    }
}
