using BalloonGuard.Server;
using Microsoft.Extensions.Logging;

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

    readonly string folder;
    readonly Task<CompanionServerHandle?> running;

    EmbeddedServer(string folder, Task<CompanionServerHandle?> running, Task<OnlineSettings> addresses)
    {
        this.folder = folder;
        this.running = running;
        Addresses = addresses;
    }

    /// <summary>Completes with the addresses to use; faults when no server could be started.</summary>
    public Task<OnlineSettings> Addresses { get; }

    /// <summary>The file naming the address of the server that serves this data folder.</summary>
    public static string AddressFile(string dataFolder) => Path.Combine(dataFolder, "server", "address.txt");

    /// <summary>
    /// Returns at once. With remote settings no server starts and the addresses are those settings; otherwise the
    /// server starts on the thread pool.
    /// </summary>
    public static EmbeddedServer Start(string dataFolder, OnlineSettings? remote)
    {
        string serverFolder = Path.Combine(dataFolder, "server");
        if (remote != null)
            return new EmbeddedServer(serverFolder, Task.FromResult<CompanionServerHandle?>(null), Task.FromResult(remote));
        var running = Task.Run(() => StartOrReuseAsync(dataFolder, serverFolder));
        var addresses = running.ContinueWith(t => t.Result.addresses, TaskScheduler.Default);
        return new EmbeddedServer(serverFolder, running.ContinueWith(t => t.Result.handle, TaskScheduler.Default), addresses);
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

    static async Task<(CompanionServerHandle? handle, OnlineSettings addresses)> StartOrReuseAsync(string dataFolder, string serverFolder)
    {
        string file = AddressFile(dataFolder);
        if (File.Exists(file))
        {
            string address = (await File.ReadAllTextAsync(file)).Trim();
            if (await AnswersProbeAsync(address))
            {
                Platform.Log.Info("online: using the companion server of the game already running at " + address);
                return (null, OnlineSettings.OnServer(address));
            }
        }
        var handle = await CompanionServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = serverFolder,
            ConfigureLogging = logging => logging.AddProvider(new GameLogProvider()),
        });
        string own = handle.BaseAddress.ToString();
        string temp = file + "." + Environment.ProcessId + ".tmp";
        await File.WriteAllTextAsync(temp, own);
        File.Move(temp, file, overwrite: true);
        Platform.Log.Info("online: companion server listening at " + own);
        return (handle, OnlineSettings.OnServer(own));
    }

    static async Task<bool> AnswersProbeAsync(string address)
    {
        if (!Uri.TryCreate(OnlineSettings.WithSlash(address), UriKind.Absolute, out var uri) || !uri.IsLoopback) return false;
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(1) };
            return await client.GetStringAsync(new Uri(uri, OnlineSettings.ProbePath)) == "ok";
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            return false;
        }
    }

    /// <summary>Stops the server if this game started it, and removes the address file if it names that server.</summary>
    public async ValueTask DisposeAsync()
    {
        CompanionServerHandle? handle;
        try { handle = await running; }
        catch (Exception) { return; } // it never started: nothing to stop
        if (handle == null) return;
        string file = Path.Combine(folder, "address.txt");
        try
        {
            if (File.Exists(file) && (await File.ReadAllTextAsync(file)).Trim() == handle.BaseAddress.ToString()) File.Delete(file);
        }
        catch (IOException) { }
        await handle.DisposeAsync();
    }

    /// <summary>The server's warnings and errors (refused requests, failures) in the game's log.</summary>
    sealed class GameLogProvider : ILoggerProvider, ILogger
    {
        public ILogger CreateLogger(string categoryName) => this;
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string line = "server: " + formatter(state, exception) + (exception != null ? " (" + exception.Message + ")" : "");
            if (logLevel >= LogLevel.Error) Platform.Log.Error(line);
            else Platform.Log.Info(line);
        }

        public void Dispose() { }
    }
}
