/*
 * Keeps submitted replays in the replays table as a work queue and tells which stored scores a
 * replay has proved. A row starts as 'queued', ClaimReplayAsync turns it to 'checking' and hands
 * it to a checker, and FinishReplayAsync, given the same id, ends it as 'verified' or 'rejected'.
 * The two board queries share one SQL condition that ties a best to a verified replay of exactly
 * that score, so a best that rises counts as unproved until a replay of the new score is verified.
 * Each method borrows a connection through LeaseAsync and gives it back when it ends.
 */
namespace BalloonGuard.Server.Storage;

public abstract partial class SqlGameStore : IReplayStore
{
    /// <summary>
    /// The statements here spell these words out as literals, and stored rows hold them, so a
    /// changed constant alone would leave the queue and the verified queries looking for the old
    /// word.
    /// </summary>
    public const string Queued = "queued", Checking = "checking", Verified = "verified", Rejected = "rejected";

    // The verified replay of a name's best: the same game and name, and the very score it reproduced.
    const string VerifiesBest =
        "EXISTS (SELECT 1 FROM replays r WHERE r.game_id = s.game_id AND r.player = s.player AND r.status = 'verified' AND r.score = s.score)";

    /// <summary>
    /// Inserts the replay, then prunes the same player's older ones in that game. With
    /// keepPerPlayer 3 and ids 5, 7, 8 and 9, row 5 goes, whatever its status, unless it is the
    /// verified replay of the player's present best.
    /// </summary>
    public async Task<long> AddReplayAsync(ReplaySubmission replay, int keepPerPlayer, CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: true, ct);
        var insert = lease.Command("""
            INSERT INTO replays (game_id, player, claimed_score, received_at, ip, status, data)
            VALUES (@g, @p, @c, @t, @ip, 'queued', @d) RETURNING id
            """);
        Add(insert, "@g", replay.GameId);
        Add(insert, "@p", replay.Player);
        Add(insert, "@c", replay.ClaimedScore);
        Add(insert, "@t", replay.ReceivedAtMs);
        Add(insert, "@ip", replay.Ip);
        Add(insert, "@d", replay.Data);
        long id = Convert.ToInt64(await insert.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
        var prune = lease.Command($"""
            DELETE FROM replays WHERE game_id = @g AND player = @p
              AND id NOT IN (SELECT id FROM replays WHERE game_id = @g AND player = @p ORDER BY id DESC LIMIT @k)
              AND NOT EXISTS (SELECT 1 FROM scores s WHERE s.game_id = replays.game_id AND s.player = replays.player
                              AND replays.status = 'verified' AND replays.score = s.score)
            """);
        Add(prune, "@g", replay.GameId);
        Add(prune, "@p", replay.Player);
        // A limit of 0 would empty the list of ids to keep and delete the row just added, so at
        // least one stays.
        Add(prune, "@k", Math.Max(1, keepPerPlayer));
        await prune.ExecuteNonQueryAsync(ct);
        return id;
    }

    public async Task<int> QueuedReplaysAsync(CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: false, ct);
        var cmd = lease.Command("SELECT COUNT(*) FROM replays WHERE status = 'queued'");
        return Convert.ToInt32(await cmd.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Picks and marks the row in one statement, lowest id first; null means nothing is waiting. A
    /// claim is taken over once its claimed_at lies below staleBeforeMs: with 40000, a claim made
    /// at 39999 is handed out again and one made at 40000 is not. Taking it over renews claimed_at.
    /// </summary>
    public async Task<ClaimedReplay?> ClaimReplayAsync(long nowMs, long staleBeforeMs, CancellationToken ct = default)
    {
        // PostgreSQL skips rows another process is taking; SQLite has one writer.
        string skip = Kind == "postgresql" ? " FOR UPDATE SKIP LOCKED" : "";
        await using var lease = await LeaseAsync(write: true, ct);
        var cmd = lease.Command($"""
            UPDATE replays SET status = 'checking', claimed_at = @now
            WHERE id = (SELECT id FROM replays WHERE status = 'queued' OR (status = 'checking' AND claimed_at < @stale)
                        ORDER BY id LIMIT 1{skip})
            RETURNING id, game_id, player, claimed_score, data
            """);
        Add(cmd, "@now", nowMs);
        Add(cmd, "@stale", staleBeforeMs);
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new ClaimedReplay(reader.GetInt64(0), reader.GetInt32(1), reader.GetString(2), reader.GetInt32(3), (byte[])reader.GetValue(4));
    }

    /// <summary>
    /// Finds the row by id alone, whatever its status; an id pruned in the meantime changes nothing
    /// and raises no error.
    /// </summary>
    public async Task FinishReplayAsync(long id, bool verified, int score, string reason, long nowMs, CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: true, ct);
        var cmd = lease.Command("UPDATE replays SET status = @s, score = @score, reason = @r, checked_at = @t WHERE id = @id");
        Add(cmd, "@s", verified ? Verified : Rejected);
        // A rejected replay stores -1, whatever score was passed in.
        Add(cmd, "@score", verified ? score : -1);
        Add(cmd, "@r", reason.Length > 200 ? reason[..200] : reason);
        Add(cmd, "@t", nowMs);
        Add(cmd, "@id", id);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// The set may name players who are not in rows: it holds each proved player of the game at or
    /// above the lowest score given. For rows of 90, 70 and 50 it also holds a proved 60 from
    /// elsewhere, so look up the names of your own rows in it.
    /// </summary>
    public async Task<IReadOnlySet<string>> VerifiedBestsAsync(int gameId, IReadOnlyList<ScoreEntry> rows, CancellationToken ct = default)
    {
        var verified = new HashSet<string>(StringComparer.Ordinal);
        // Min throws on an empty list, so this return has to come first.
        if (rows.Count == 0) return verified;
        await using var lease = await LeaseAsync(write: false, ct);
        var cmd = lease.Command($"SELECT s.player FROM scores s WHERE s.game_id = @g AND s.score >= @low AND {VerifiesBest}");
        Add(cmd, "@g", gameId);
        Add(cmd, "@low", rows.Min(r => r.Score));
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct)) verified.Add(reader.GetString(0));
        return verified;
    }

    public async Task<IReadOnlyList<ScoreEntry>> VerifiedTopScoresAsync(int gameId, int limit, CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: false, ct);
        // EXISTS instead of a join lists a player once, even with two verified replays of the same
        // score.
        var cmd = lease.Command($"SELECT s.player, s.score FROM scores s WHERE s.game_id = @g AND {VerifiesBest} ORDER BY s.score DESC, s.save_order ASC LIMIT @n");
        Add(cmd, "@g", gameId);
        Add(cmd, "@n", limit);
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        var rows = new List<ScoreEntry>();
        while (await reader.ReadAsync(ct)) rows.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1)));
        return rows;
    }

    public async Task<ReplayState?> ReplayStateAsync(long id, CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: false, ct);
        // The getters below need values that are not null, and AddReplayAsync sets neither score
        // nor reason, so the table's defaults have to supply them.
        var cmd = lease.Command("SELECT status, score, reason FROM replays WHERE id = @id");
        Add(cmd, "@id", id);
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? new ReplayState(reader.GetString(0), reader.GetInt32(1), reader.GetString(2)) : null;
    }
}
