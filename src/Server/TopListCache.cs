using BalloonGuard.Server.Endpoints;
using BalloonGuard.Server.Storage;

namespace BalloonGuard.Server;

/// <summary>
/// The top-score list of each game, kept between requests: the list is read far more often than a save changes it.
/// A save of this process that beats the list's last score (or joins a list shorter than its length) drops the kept
/// list at once; a list is also read again once it is older than the maximum age, which bounds how long a save made
/// through another server process on the same database stays unseen.
/// </summary>
public sealed class TopListCache(IGameStore store, TimeProvider clock, TimeSpan maxAge)
{
    public sealed record Entry(IReadOnlyList<ScoreEntry> Rows, string Reply, long BornTicks);

    readonly Dictionary<int, Entry> entries = [];
    readonly Lock gate = new();
    long version;

    public async ValueTask<Entry> GetAsync(int gameId, CancellationToken ct)
    {
        long v;
        lock (gate)
        {
            if (entries.TryGetValue(gameId, out var kept) && clock.GetElapsedTime(kept.BornTicks) < maxAge) return kept;
            v = version;
        }
        long born = clock.GetTimestamp();
        var rows = await store.TopScoresAsync(gameId, GameDataEndpoints.TopListLength, ct);
        var entry = new Entry(rows, ReplyText.TopScores(rows), born);
        // A save that landed while the list was read has moved the version on: that list is served once, not kept.
        lock (gate)
            if (version == v) entries[gameId] = entry;
        return entry;
    }

    /// <summary>Called after a save became its player's best: drops the kept list when the score can be on it.</summary>
    public void NoteBest(int gameId, int score)
    {
        lock (gate)
        {
            if (entries.TryGetValue(gameId, out var kept) && kept.Rows.Count >= GameDataEndpoints.TopListLength
                && score <= kept.Rows[^1].Score)
                return;
            version++;
            entries.Remove(gameId);
        }
    }
}
