namespace BalloonGuard.Server.Storage;

/// <summary>The runs' replays: received, queued, claimed by a checker, and kept as verified or rejected.</summary>
public interface IReplayStore
{
    /// <summary>
    /// Queues a replay; keeps the player's newest <paramref name="keepPerPlayer"/> of the game (and the one that verifies
    /// their best). Returns its id.
    /// </summary>
    Task<long> AddReplayAsync(ReplaySubmission replay, int keepPerPlayer, CancellationToken ct = default);

    /// <summary>Replays waiting to be checked.</summary>
    Task<int> QueuedReplaysAsync(CancellationToken ct = default);

    /// <summary>
    /// Takes the oldest waiting replay for a checker (or one whose checker took it before <paramref name="staleBeforeMs"/>
    /// and never answered); null when none waits. Several server processes never take the same one.
    /// </summary>
    Task<ClaimedReplay?> ClaimReplayAsync(long nowMs, long staleBeforeMs, CancellationToken ct = default);

    /// <summary>Keeps a checker's answer: verified with the score it reproduced, or rejected with the reason.</summary>
    Task FinishReplayAsync(long id, bool verified, int score, string reason, long nowMs, CancellationToken ct = default);

    /// <summary>Of the given names' best scores, those a verified replay reproduced.</summary>
    Task<IReadOnlySet<string>> VerifiedBestsAsync(int gameId, IReadOnlyList<ScoreEntry> rows, CancellationToken ct = default);

    /// <summary>The best scores that a verified replay reproduced, best first.</summary>
    Task<IReadOnlyList<ScoreEntry>> VerifiedTopScoresAsync(int gameId, int limit, CancellationToken ct = default);

    /// <summary>A replay's state, for tests and the operator: its status, the score it reproduced and the reason.</summary>
    Task<ReplayState?> ReplayStateAsync(long id, CancellationToken ct = default);
}

/// <summary>A replay as a game sent it.</summary>
public sealed record ReplaySubmission(int GameId, string Player, int ClaimedScore, byte[] Data, string Ip, long ReceivedAtMs);

/// <summary>A replay taken by a checker.</summary>
public sealed record ClaimedReplay(long Id, int GameId, string Player, int ClaimedScore, byte[] Data);

/// <summary>Where a replay stands: "queued", "checking", "verified" or "rejected".</summary>
public sealed record ReplayState(string Status, int Score, string Reason);
