using BalloonGuard.Server;
using Microsoft.Extensions.Logging;

namespace BalloonGuard.Desktop;

/// <summary>The start of the embedded server, kept apart so that only the starting thread touches the server's types.</summary>
static class EmbeddedServerStart
{
    /// <summary>The most connections the embedded server holds at once.</summary>
    public const int MaxConnections = 32;

    /// <summary>
    /// Uses the server named by the data folder's address file when it answers the probe, else starts one;
    /// <paramref name="tellPlayer"/> gets what the player should hear about its database (set aside, or not kept).
    /// </summary>
    public static async Task<(IAsyncDisposable? server, string? address, OnlineSettings settings)> StartOrReuseAsync(string dataFolder,
        Action<string> tellPlayer, CancellationToken ct = default)
    {
        string file = EmbeddedServer.AddressFile(dataFolder);
        if (File.Exists(file))
        {
            string address = (await File.ReadAllTextAsync(file)).Trim();
            if (await AnswersProbeAsync(address))
            {
                Platform.Log.Info("online: using the companion server of the game already running at " + address);
                return (null, null, OnlineSettings.OnServer(address));
            }
        }
        var options = new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = Path.GetDirectoryName(file)!,
            // One player, whose game holds a handful of connections: a small limit, all of it on loopback.
            MaxConnections = MaxConnections,
            MaxConnectionsPerAddress = MaxConnections,
            // It answers only its loopback address, and no web page may post to it.
            LocalOnly = true,
            ConfigureLogging = logging => logging.AddProvider(new GameLogProvider()),
        };
        await ServerDatabaseCheck.PrepareAsync(options.DataFolder, options.SqlitePath, tellPlayer, ct);
        var handle = await CompanionServer.StartAsync(options, ct);
        string own = handle.BaseAddress.ToString();
        string temp = file + "." + Environment.ProcessId + ".tmp";
        await File.WriteAllTextAsync(temp, own);
        File.Move(temp, file, overwrite: true);
        Platform.Log.Info("online: companion server listening at " + own);
        return (handle, own, OnlineSettings.OnServer(own));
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
            // A refused connection, an error status or the one-second timeout, which HttpClient
            // reports as TaskCanceledException, counts as no answer, so a stale address file leads
            // to a new server.
            return false;
        }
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
