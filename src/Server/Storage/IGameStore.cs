namespace BalloonGuard.Server.Storage;

/// <summary>The server's database: games, best scores, registered devices and ad-tag requests.</summary>
public interface IGameStore : IAsyncDisposable
{
    /// <summary>"sqlite" or "postgresql".</summary>
    string Kind { get; }

    /// <summary>
    /// Whether a failure means the database cannot serve right now (no pooled connection came in time, the database
    /// refuses more connections, is starting or stopping, or is locked by another process) rather than a fault: the
    /// request is answered "busy, try again".
    /// </summary>
    bool IsBusy(Exception failure);

    /// <summary>Creates or upgrades the schema to the newest version; returns that version.</summary>
    Task<int> MigrateAsync(CancellationToken ct = default);

    /// <summary>The version the schema is at (0 for an empty database).</summary>
    Task<int> SchemaVersionAsync(CancellationToken ct = default);

    Task<GameRecord?> FindGameAsync(int id, CancellationToken ct = default);

    /// <summary>The best scores of a game, best first, ties in the order the scores were reached.</summary>
    Task<IReadOnlyList<ScoreEntry>> TopScoresAsync(int gameId, int limit, CancellationToken ct = default);

    /// <summary>
    /// Keeps the player's best score of the game in one statement. With <paramref name="riseAllowance"/>, a save may
    /// raise a stored best by no more than the seconds since that best was saved plus the allowance (a run cannot
    /// score faster than time passes); a first save of a name is not held to it.
    /// </summary>
    Task<SaveOutcome> SaveBestAsync(ScoreSave save, TimeSpan? riseAllowance = null, CancellationToken ct = default);

    /// <summary>Removes every row of the player's name (in every game); returns how many there were.</summary>
    Task<int> RemovePlayerAsync(string player, CancellationToken ct = default);

    Task RegisterDeviceAsync(DeviceRegistration registration, CancellationToken ct = default);

    Task<DeviceRecord?> FindDeviceAsync(string deviceId, CancellationToken ct = default);

    Task RecordAdRequestAsync(AdRequest request, CancellationToken ct = default);

    /// <summary>Drops the ad-tag requests older than <paramref name="beforeMs"/> and all but the newest <paramref name="keep"/>.</summary>
    Task PruneAdRequestsAsync(int keep, long beforeMs, CancellationToken ct = default);

    /// <summary>The latest ad-tag requests, newest first.</summary>
    Task<IReadOnlyList<AdRequest>> RecentAdRequestsAsync(int limit, CancellationToken ct = default);
}
