using BalloonGuard.Server.Endpoints;
using BalloonGuard.Server.Limits;
using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Options;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace BalloonGuard.Server;

/// <summary>
/// The companion server: game data and ad tags, top scores and score saves, the device registry, ad documents, the
/// remote ad-unit file, a probe page and a leaderboard page. Its own program and the desktop game both start it here.
/// </summary>
public static class CompanionServer
{
    /// <summary>
    /// Opens (and creates or migrates) the database, then starts listening; the handle names the bound addresses and
    /// stops everything when disposed. Throws when the options are unusable, the database cannot be opened, or no
    /// address can be bound.
    /// </summary>
    public static async Task<CompanionServerHandle> StartAsync(ServerOptions options, CancellationToken ct = default)
    {
        CheckOptions(options);
        var store = OpenStore(options);
        WebApplication? app = null;
        try
        {
            await store.MigrateAsync(ct);
            app = Build(options, store);
            await app.StartAsync(ct);
            var addresses = app.Urls.Select(u => new Uri(u.EndsWith('/') ? u : u + "/")).ToList();
            return new CompanionServerHandle(app, store, addresses);
        }
        catch
        {
            if (app != null) await app.DisposeAsync();
            await store.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// The operator's removal of a name from the board, in the database the options name (running servers stop
    /// showing it once their kept list is older than its maximum age); logged. Returns how many rows went.
    /// </summary>
    public static async Task<int> RemovePlayerAsync(ServerOptions options, string player, CancellationToken ct = default)
    {
        CheckOptions(options);
        await using var store = OpenStore(options);
        await store.MigrateAsync(ct);
        int rows = await store.RemovePlayerAsync(player, ct);
        using var logs = LoggerFactory.Create(logging => options.ConfigureLogging?.Invoke(logging));
        logs.CreateLogger("BalloonGuard.Server.Operator").LogWarning("operator removed player {Player} from the {Kind} database: {Rows} rows",
            player, store.Kind, rows);
        return rows;
    }

    static IGameStore OpenStore(ServerOptions options) => options.PostgresConnectionString is { Length: > 0 } pg
        ? new PostgresGameStore(pg)
        : new SqliteGameStore(options.SqlitePath, options.WalLimitBytes, options.Clock);

    static WebApplication Build(ServerOptions options, IGameStore store)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = "BalloonGuard.Server",
            ContentRootPath = AppContext.BaseDirectory,
        });
        var connections = ConnectionLimits(options, out long descriptors);
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            kestrel.Limits.KeepAliveTimeout = options.KeepAliveTimeout;
            kestrel.Limits.RequestHeadersTimeout = options.RequestHeadersTimeout;
            // The guard counts every accepted socket (see GatedListenerFactory), so Kestrel's own limit stays unset: a
            // connection it refused would never reach the guard to give its socket back.
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => context => connections.OnConnectionAsync(context, next)));
        });
        options.ConfigureLogging?.Invoke(builder.Logging);
        var server = new ServerContext(options, store);
        builder.Services.AddSingleton(server);
        builder.Services.AddSingleton<RequestLog>();
        builder.Services.AddSingleton(connections);
        // Registered after Kestrel's socket transport, so Kestrel binds through this one.
        builder.Services.AddSingleton<IConnectionListenerFactory>(services => new GatedListenerFactory(
            new SocketTransportFactory(services.GetRequiredService<IOptions<SocketTransportOptions>>(),
                services.GetRequiredService<ILoggerFactory>()), connections));
        // The host must not take Ctrl+C or SIGTERM from the process: the game embeds it, and the program stops it itself.
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Services.AddRouting();
        builder.Services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options));
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 64;
            form.ValueLengthLimit = (int)Math.Min(options.MaxBodyBytes, int.MaxValue);
            form.MultipartBodyLengthLimit = options.MaxBodyBytes;
        });

        var app = builder.Build();
        var logs = app.Services.GetRequiredService<ILoggerFactory>();
        connections.Log = logs.CreateLogger("BalloonGuard.Server.Connections");
        if (store is SqliteGameStore sqlite) sqlite.Log = logs.CreateLogger("BalloonGuard.Server.Storage");
        connections.Log.LogInformation("connections: at most {Limit} at once, {PerAddress} from one address (open-file limit {Descriptors})",
            connections.Limit, connections.PerAddress, descriptors);
        foreach (var url in options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            app.Urls.Add(url);
        app.UseMiddleware<RequestLog>();
        app.Use(connections.OnRequestAsync);
        app.UseRouting();
        app.UseRateLimiter();
        DeviceRegistryEndpoints.Map(app, server);
        GameDataEndpoints.Map(app, server);
        AdEndpoints.Map(app, server);
        SiteEndpoints.Map(app, server);
        return app;
    }

    static ConnectionGuard ConnectionLimits(ServerOptions options, out long descriptors)
    {
        descriptors = DescriptorLimit.Current();
        int allowed = DescriptorLimit.Connections(descriptors, int.MaxValue);
        int limit = options.MaxConnections > 0 ? Math.Min(options.MaxConnections, allowed) : DescriptorLimit.Connections(descriptors);
        return new ConnectionGuard(limit, Math.Min(options.MaxConnectionsPerAddress, limit));
    }

    static void CheckOptions(ServerOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.Urls)) throw new ArgumentException("no address to listen on", nameof(options));
        if (options.MaxConnections < 0 || options.MaxConnectionsPerAddress < 1)
            throw new ArgumentException("the connection limits must be positive", nameof(options));
        if (options.KeepAliveTimeout <= TimeSpan.Zero || options.RequestHeadersTimeout <= TimeSpan.Zero)
            throw new ArgumentException("the connection time-outs must be positive", nameof(options));
        if (options.WalLimitBytes < 1 << 20) throw new ArgumentException("the write-ahead log limit must be at least 1 MiB", nameof(options));
        if (options.MaxBodyBytes < 256) throw new ArgumentException("the body cap must be at least 256 bytes", nameof(options));
        if (options.MaxScore < 0) throw new ArgumentException("the highest score cannot be below 0", nameof(options));
        if (options.AdFillPercent is < 0 or > 100) throw new ArgumentException("the ad fill must be 0 to 100 percent", nameof(options));
        if (options.PublicBaseAddress is { Length: > 0 } publicBase)
        {
            // The game splits its tag list at commas and at quotes: the address its tags start with may hold neither.
            if (!Uri.TryCreate(publicBase, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https")
                || publicBase.IndexOfAny([',', '"', '\\', '{', '}', '?', '#', ' ']) >= 0)
                throw new ArgumentException($"the public base address '{publicBase}' is not a plain http(s) address", nameof(options));
        }
    }

    sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
