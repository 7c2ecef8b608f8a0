using BalloonGuard.Server.Hosting;
using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Builder;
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
        ServerBuilder.CheckOptions(options);
        var store = OpenStore(options);
        WebApplication? app = null;
        try
        {
            await store.MigrateAsync(ct);
            app = ServerBuilder.Build(options, store);
            await app.StartAsync(ct);
            var addresses = app.Urls.Select(u => new Uri(u.EndsWith('/') ? u : u + "/")).ToList();
            var handle = new CompanionServerHandle(app, store, addresses);
            ServerBuilder.Started(app, handle.BaseAddress);
            return handle;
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
        ServerBuilder.CheckOptions(options);
        await using var store = OpenStore(options);
        await store.MigrateAsync(ct);
        int rows = await store.RemovePlayerAsync(player, ct);
        using var logs = LoggerFactory.Create(logging => options.ConfigureLogging?.Invoke(logging));
        logs.CreateLogger("BalloonGuard.Server.Operator").LogWarning("operator removed player {Player} from the {Kind} database: {Rows} rows",
            player, store.Kind, rows);
        return rows;
    }

    internal static IGameStore OpenStore(ServerOptions options) => options.PostgresConnectionString is { Length: > 0 } pg
        ? new PostgresGameStore(pg, options.PostgresPoolSize)
        : new SqliteGameStore(options.SqlitePath, options.WalLimitBytes, options.Clock);
}
