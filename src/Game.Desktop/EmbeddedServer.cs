namespace BalloonGuard.Desktop;

/// <summary>
/// The companion server inside the desktop game: started off the main thread on a free loopback port, with its SQLite
/// database in the game's data folder, unless the settings name remote servers. A game started while another one on
/// the same data folder runs finds that one's server through "server/address.txt", checks it with the probe page and
/// uses it; if the probe fails it starts its own (the database is in write-ahead-log mode, so two servers share it
/// safely).
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    /// <summary>One base address for all four services of a remote companion server.</summary>
    public const string ServerVariable = "BALLOON_GUARD_SERVER_URL";
    public const string GameDataVariable = "BALLOON_GUARD_GAME_DATA_URL";
    public const string DeviceRegistryVariable = "BALLOON_GUARD_DEVICE_REGISTRY_URL";
    public const string ProbeVariable = "BALLOON_GUARD_PROBE_URL";
    public const string AdUnitVariable = "BALLOON_GUARD_AD_UNIT_URL";

    /// <summary>How long the game waits for its server to stop at quit; a start or stop held up longer ends with the process.</summary>
    public static readonly TimeSpan StopBound = TimeSpan.FromSeconds(3);

    readonly string folder;
    readonly CancellationTokenSource quitting = new();
    readonly TaskCompletionSource<(IAsyncDisposable? server, string? address)> running = new(TaskCreationOptions.RunContinuationsAsynchronously);
    readonly TaskCompletionSource<OnlineSettings> addresses = new(TaskCreationOptions.RunContinuationsAsynchronously);

    EmbeddedServer(string folder) => this.folder = folder;

    /// <summary>What the player should be told about the server's database (set aside as damaged, or not kept at all), once; null while there is nothing.</summary>
    public string? PlayerNotice => Volatile.Read(ref playerNotice);

    string? playerNotice;

    /// <summary>Completes with the addresses to use; faults when no server could be started.</summary>
    public Task<OnlineSettings> Addresses => addresses.Task;

    /// <summary>The file naming the address of the server that serves this data folder.</summary>
    public static string AddressFile(string dataFolder) => Path.Combine(dataFolder, "server", "address.txt");

    /// <summary>
    /// Returns at once. With remote settings no server starts and the addresses are those settings; otherwise the
    /// server starts on a thread of its own, which also loads the server's assemblies, so the caller's frame pays
    /// for nothing but the thread's start.
    /// </summary>
    public static EmbeddedServer Start(string dataFolder, OnlineSettings? remote)
    {
        var embedded = new EmbeddedServer(Path.Combine(dataFolder, "server"));
        if (remote != null)
        {
            embedded.running.SetResult((null, null));
            embedded.addresses.SetResult(remote);
            return embedded;
        }
        Platform.Log.Info("online: starting the companion server in " + embedded.folder);
        new Thread(embedded.Run) { IsBackground = true, Name = "companion server start" }.Start(dataFolder);
        return embedded;
    }

    void Run(object? dataFolder)
    {
        try
        {
            var (server, address, settings) = EmbeddedServerStart.StartOrReuseAsync((string)dataFolder!, text => playerNotice = text, quitting.Token)
                .GetAwaiter().GetResult();
            running.SetResult((server, address));
            addresses.SetResult(settings);
        }
        catch (Exception e)
        {
            running.SetException(e);
            addresses.SetException(e);
        }
    }

    /// <summary>Remote addresses named by the environment, or null for the embedded server.</summary>
    public static OnlineSettings? RemoteFromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        string? Setting(string name) => read(name) is { Length: > 0 } v ? v : null;
        string? server = Setting(ServerVariable);
        string? gameData = Setting(GameDataVariable) ?? server, registry = Setting(DeviceRegistryVariable) ?? server;
        if (gameData == null || registry == null) return null;
        gameData = OnlineSettings.WithSlash(gameData);
        return new OnlineSettings(gameData, OnlineSettings.WithSlash(registry),
            Setting(ProbeVariable) ?? gameData + OnlineSettings.ProbePath,
            OnlineSettings.WithSlash(Setting(AdUnitVariable) ?? gameData));
    }

    /// <summary>
    /// Stops the server if this game started it (a start still running is called off), and removes the address file
    /// if it names that server; waits at most <see cref="StopBound"/>, logging a stop that takes longer.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        quitting.Cancel();
        var stop = StopAsync();
        if (await Task.WhenAny(stop, Task.Delay(StopBound)) == stop) await stop;
        else Platform.Log.Info($"online: the companion server did not stop within {StopBound.TotalSeconds:0} s; it ends with the game");
    }

    async Task StopAsync()
    {
        IAsyncDisposable? server;
        string? address;
        try { (server, address) = await running.Task; }
        catch (Exception) { return; } // it never started: nothing to stop
        if (server == null) return;
        string file = Path.Combine(folder, "address.txt");
        try
        {
            if (File.Exists(file) && (await File.ReadAllTextAsync(file)).Trim() == address) File.Delete(file);
        }
        catch (IOException) { }
        await server.DisposeAsync();
    }
}
