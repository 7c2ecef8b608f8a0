namespace BalloonGuard.Server.Storage;

/// <summary>The server's database: games, best scores, registered devices and ad-tag requests.</summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgresql".</summary>
    string Kind { get; }

    /// <summary>Creates or upgrades the schema to the newest version; returns that version.</summary>
    Task<int> MigrateAsync(CancellationToken ct = default);

    /// <summary>The version the schema is at (0 for an empty database).</summary>
    Task<int> SchemaVersionAsync(CancellationToken ct = default);

    Task<GameRecord?> FindGameAsync(int id, CancellationToken ct = default);

    /// <summary>The best scores of a game, best first, ties in the order the scores were reached.</summary>
    Task<IReadOnlyList<ScoreEntry>> TopScoresAsync(int gameId, int limit, CancellationToken ct = default);

    /// <summary>Keeps the player's best score of the game in one statement; true when this save became the best.</summary>
    Task<bool> SaveBestAsync(ScoreSave save, CancellationToken ct = default);

    Task RegisterDeviceAsync(DeviceRegistration registration, CancellationToken ct = default);

    Task<DeviceRecord?> FindDeviceAsync(string deviceId, CancellationToken ct = default);

    Task RecordAdRequestAsync(AdRequest request, CancellationToken ct = default);

    /// <summary>Drops the ad-tag requests older than <paramref name="beforeMs"/> and all but the newest <paramref name="keep"/>.</summary>
    Task PruneAdRequestsAsync(int keep, long beforeMs, CancellationToken ct = default);

    /// <summary>The latest ad-tag requests, newest first.</summary>
    Task<IReadOnlyList<AdRequest>> RecentAdRequestsAsync(int limit, CancellationToken ct = default);
}
