/*
 * Holds the SQL for games, scores, devices and ad requests, and brings the schema up to date. The
 * data methods expect their tables to exist, so migration has to come first. They share one path:
 * LeaseAsync lends a connection, a command is made on it, Add binds the values, and disposing the
 * lease at the method's end gives the connection back. Migration and the version check open a
 * connection of their own and work in a transaction. The only instance state here is the cached
 * text of the two score-saving statements.
 */
using System.Data.Common;

namespace BalloonGuard.Server.Storage;

/// <summary>
/// The store's statements, shared by both databases; a subclass opens connections, serialises writes where its
/// database needs it, and names the few statements that differ. Every value travels as a parameter.
/// </summary>
public abstract partial class SqlGameStore : IGameStore
{
    /// <summary>
    /// More than a label: ClaimReplayAsync compares it with "postgresql" to decide whether to add
    /// row locking, so a subclass must return exactly the expected word.
    /// </summary>
    public abstract string Kind { get; }

    /// <summary>
    /// Tells a database held by someone else from other failures; the SQLite store answers true for
    /// error codes 5 and 6 only.
    /// </summary>
    public abstract bool IsBusy(Exception failure);

    /// <summary>Opens a new connection, ready for statements (migrations and schema checks).</summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>Borrows a connection for one read, or for one write (SQLite hands out its one writer connection).</summary>
    protected abstract ValueTask<ConnectionLease> LeaseAsync(bool write, CancellationToken ct);

    /// <summary>Runs before the migration transaction starts (SQLite switches to write-ahead logging here).</summary>
    protected virtual Task PrepareAsync(DbConnection connection, CancellationToken ct) => Task.CompletedTask;

    /// <summary>Makes concurrent migrations of other processes wait for this one, inside its transaction.</summary>
    protected virtual Task LockForMigrationAsync(DbConnection connection, DbTransaction tx, CancellationToken ct) => Task.CompletedTask;

    /// <summary>The script of one schema step in this database's dialect.</summary>
    internal abstract string ScriptOf(Schema.Step step);

    /// <summary>The expression that gives a save its place among equal scores (a rising counter).</summary>
    protected abstract string NextSaveOrder { get; }

    /// <summary>
    /// Built at first use, because the text includes the subclass's NextSaveOrder, which must
    /// therefore give the same text each time. Two first callers at once merely build equal
    /// strings.
    /// </summary>
    string? saveSql, risingSaveSql;

    public Task<int> MigrateAsync(CancellationToken ct = default) => MigrateToAsync(Schema.Latest, ct);

    /// <summary>Migrates up to the given version only (tests build older databases with it).</summary>
    internal async Task<int> MigrateToAsync(int target, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // Has to stay ahead of the transaction: SQLite cannot switch to write-ahead logging inside
        // one.
        await PrepareAsync(connection, ct);
        await using var tx = await connection.BeginTransactionAsync(ct);
        // The lock comes before the version is read. Otherwise two processes starting together
        // could both read the old version and run the same steps.
        await LockForMigrationAsync(connection, tx, ct);
        // Runs at every migration and every version check, so the script must accept a table that
        // already exists.
        await ExecuteAsync(connection, tx, Schema.VersionTable, ct);
        int current = await ReadVersionAsync(connection, tx, ct);
        // Compared with the newest known version, not with target: a target below the current
        // version runs no step and returns the current version. The throw leaves the transaction
        // uncommitted, so nothing of it stays.
        if (current > Schema.Latest)
            throw new InvalidOperationException(
                $"the {Kind} database is at schema version {current}, newer than this server's {Schema.Latest}");
        foreach (var step in Schema.Steps)
        {
            // With current 2 and target 4, steps 1 and 2 are skipped, 3 and 4 run, and 5 is left
            // out. As current moves up with each step run, Schema.Steps must be in rising order: a
            // step 3 listed after 4 would be passed over.
            if (step.Version <= current || step.Version > target) continue;
            await ExecuteAsync(connection, tx, ScriptOf(step), ct);
            await using var mark = Command(connection, tx, "INSERT INTO schema_version (version, applied_at) VALUES (@v, @t)");
            Add(mark, "@v", step.Version);
            Add(mark, "@t", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            await mark.ExecuteNonQueryAsync(ct);
            current = step.Version;
        }
        // One commit covers all steps and their version rows, so a failure in step 4 also takes
        // back step 3.
        await tx.CommitAsync(ct);
        return current;
    }

    /// <summary>
    /// Creates the version table if need be, so a new database answers 0 instead of failing on a
    /// missing table.
    /// </summary>
    public async Task<int> SchemaVersionAsync(CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var tx = await connection.BeginTransactionAsync(ct);
        await ExecuteAsync(connection, tx, Schema.VersionTable, ct);
        int version = await ReadVersionAsync(connection, tx, ct);
        await tx.CommitAsync(ct);
        return version;
    }

    static async Task<int> ReadVersionAsync(DbConnection connection, DbTransaction tx, CancellationToken ct)
    {
        // MAX over an empty table is NULL; COALESCE makes that 0, which lies below the first step.
        await using var cmd = Command(connection, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version");
        return Convert.ToInt32(await cmd.ExecuteScalarAsync(ct), System.Globalization.CultureInfo.InvariantCulture);
    }

    public async Task<GameRecord?> FindGameAsync(int id, CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: false, ct);
        var cmd = lease.Command("SELECT id, name, device FROM games WHERE id = @id");
        Add(cmd, "@id", id);
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        return await reader.ReadAsync(ct) ? new GameRecord(reader.GetInt32(0), reader.GetString(1), reader.GetString(2)) : null;
    }

    public async Task<IReadOnlyList<ScoreEntry>> TopScoresAsync(int gameId, int limit, CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: false, ct);
        // Among equal scores the lower save_order, the one reached earlier, ranks first;
        // VerifiedTopScoresAsync uses the same order.
        var cmd = lease.Command("SELECT player, score FROM scores WHERE game_id = @g ORDER BY score DESC, save_order ASC LIMIT @n");
        Add(cmd, "@g", gameId);
        Add(cmd, "@n", limit);
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        // The capacity is only a first guess, so a huge limit reserves room for 64 rows and the
        // list grows as needed. A negative limit would make the constructor throw.
        var rows = new List<ScoreEntry>(Math.Min(limit, 64));
        while (await reader.ReadAsync(ct)) rows.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1)));
        return rows;
    }

    /// <summary>
    /// Best means the row was written, Kept that the stored score is at least as high, TooFast that
    /// a higher score broke the rise rule. The rule allows one point per second plus the allowance:
    /// with 100 stored at 1000 ms and an allowance of 10 s, a score of 130 at 21000 ms passes
    /// (30000 &lt;= 20000 + 10000), while 131 is refused. A player's first score in a game has
    /// nothing to be compared with and is stored.
    /// </summary>
    public async Task<SaveOutcome> SaveBestAsync(ScoreSave save, TimeSpan? riseAllowance = null, CancellationToken ct = default)
    {
        // One statement: the row is created, or replaced only by a strictly higher score (that, with a rise
        // allowance, rose no faster than time passed since the stored best was saved), so an equal score keeps its
        // earlier place and a lower one arriving late never overwrites a higher one.
        string sql = riseAllowance == null
            ? saveSql ??= SaveStatement("")
            : risingSaveSql ??= SaveStatement(" AND (CAST(excluded.score AS BIGINT) - s.score) * 1000 <= excluded.saved_at - s.saved_at + @allow");
        await using var lease = await LeaseAsync(write: true, ct);
        var cmd = lease.Command(sql);
        Add(cmd, "@g", save.GameId);
        Add(cmd, "@p", save.Player);
        Add(cmd, "@s", save.Score);
        Add(cmd, "@t", save.SavedAtMs);
        Add(cmd, "@ip", save.Ip);
        Add(cmd, "@ua", save.UserAgent);
        if (riseAllowance is { } allow) Add(cmd, "@allow", (long)allow.TotalMilliseconds);
        // RETURNING gives a row only if one was inserted or updated, so a row here means the score
        // was stored. The inner block closes the reader before the next command uses the same
        // connection, as some providers allow just one open reader.
        await using (var reader = await cmd.ExecuteReaderAsync(ct))
            if (await reader.ReadAsync(ct)) return SaveOutcome.Best;
        // Without the rise rule, a score that is not higher is the only reason for no row, so no
        // second query is needed.
        if (riseAllowance == null) return SaveOutcome.Kept;
        // Not stored: tell a best that stays from a rise refused (a save landing meanwhile may blur which, never what is kept).
        var read = lease.Command("SELECT score FROM scores WHERE game_id = @g AND player = @p");
        Add(read, "@g", save.GameId);
        Add(read, "@p", save.Player);
        object? stored = await read.ExecuteScalarAsync(ct);
        // Stored 100 and offered 100 gives Kept; stored 100 and offered 500 can only have failed
        // the rise rule. A row removed in between also counts as Kept.
        return stored is null || Convert.ToInt64(stored, System.Globalization.CultureInfo.InvariantCulture) >= save.Score
            ? SaveOutcome.Kept : SaveOutcome.TooFast;
    }

    /// <summary>
    /// In the text, s is the stored row and excluded the offered one. The riseRule is pasted in as
    /// SQL, so it must be fixed text from this class, never input. The BIGINT cast in the rising
    /// rule keeps the product from overflowing 32 bits: a rise of 3,000,000 times 1000 is past
    /// 2,147,483,647. An improved score takes a new save_order and so ranks behind equal scores
    /// saved before it.
    /// </summary>
    string SaveStatement(string riseRule) => $"""
        INSERT INTO scores AS s (game_id, player, score, saved_at, save_order, ip, ua)
        VALUES (@g, @p, @s, @t, {NextSaveOrder}, @ip, @ua)
        ON CONFLICT (game_id, player) DO UPDATE SET score = excluded.score, saved_at = excluded.saved_at,
            save_order = excluded.save_order, ip = excluded.ip, ua = excluded.ua
        WHERE excluded.score > s.score{riseRule}
        RETURNING score
        """;

    /// <summary>
    /// Deletes the player's scores in all games and returns how many there were, 0 for an unknown
    /// name. Rows in replays stay, but prove nothing while there is no score to match.
    /// </summary>
    public async Task<int> RemovePlayerAsync(string player, CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: true, ct);
        var cmd = lease.Command("DELETE FROM scores WHERE player = @p");
        Add(cmd, "@p", player);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// A new device gets the same time as first_seen and last_seen. On a repeat, first_seen is
    /// missing from the update list on purpose of keeping the first time, while the other columns
    /// take the new values.
    /// </summary>
    public async Task RegisterDeviceAsync(DeviceRegistration registration, CancellationToken ct = default)
    {
        const string sql = """
            INSERT INTO devices (device_id, radio_id, address, first_seen, last_seen) VALUES (@d, @r, @a, @t, @t)
            ON CONFLICT (device_id) DO UPDATE SET radio_id = excluded.radio_id, address = excluded.address,
                last_seen = excluded.last_seen
            """;
        await using var lease = await LeaseAsync(write: true, ct);
        var cmd = lease.Command(sql);
        Add(cmd, "@d", registration.DeviceId);
        Add(cmd, "@r", registration.RadioId);
        Add(cmd, "@a", registration.Address);
        Add(cmd, "@t", registration.SeenAtMs);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public async Task<DeviceRecord?> FindDeviceAsync(string deviceId, CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: false, ct);
        var cmd = lease.Command("SELECT device_id, radio_id, address, first_seen, last_seen FROM devices WHERE device_id = @d");
        Add(cmd, "@d", deviceId);
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        return new DeviceRecord(reader.GetString(0), reader.GetString(1), reader.GetString(2), reader.GetInt64(3), reader.GetInt64(4));
    }

    /// <summary>
    /// The table numbers the rows itself; pruning and the recent list both rely on those ids rising
    /// with each insert.
    /// </summary>
    public async Task RecordAdRequestAsync(AdRequest request, CancellationToken ct = default)
    {
        const string sql = """
            INSERT INTO ad_requests (at, kind, ad_id, ua, ip, cb, advertiser_id, caller)
            VALUES (@t, @k, @a, @ua, @ip, @cb, @aid, @c)
            """;
        await using var lease = await LeaseAsync(write: true, ct);
        var cmd = lease.Command(sql);
        Add(cmd, "@t", request.AtMs);
        Add(cmd, "@k", request.Kind);
        Add(cmd, "@a", request.AdId);
        Add(cmd, "@ua", request.UserAgent);
        Add(cmd, "@ip", request.Ip);
        Add(cmd, "@cb", request.CacheBuster);
        Add(cmd, "@aid", request.AdvertiserId);
        Add(cmd, "@c", request.Caller);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// A row goes if it is too old or too far back; either is enough. With a highest id of 1000 and
    /// keep 200, ids up to 800 are deleted. The count goes by id, so gaps in the numbering leave
    /// fewer than keep rows.
    /// </summary>
    public async Task PruneAdRequestsAsync(int keep, long beforeMs, CancellationToken ct = default)
    {
        const string sql = "DELETE FROM ad_requests WHERE at < @t OR id <= (SELECT COALESCE(MAX(id), 0) FROM ad_requests) - @n";
        await using var lease = await LeaseAsync(write: true, ct);
        var cmd = lease.Command(sql);
        Add(cmd, "@t", beforeMs);
        Add(cmd, "@n", (long)keep);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    public async Task<IReadOnlyList<AdRequest>> RecentAdRequestsAsync(int limit, CancellationToken ct = default)
    {
        await using var lease = await LeaseAsync(write: false, ct);
        // Newest means last inserted, by id, not by the at time. The column order must match the
        // constructor arguments below, which are read by position.
        var cmd = lease.Command("SELECT at, kind, ad_id, ua, ip, cb, advertiser_id, caller FROM ad_requests ORDER BY id DESC LIMIT @n");
        Add(cmd, "@n", limit);
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        var rows = new List<AdRequest>();
        while (await reader.ReadAsync(ct))
            rows.Add(new AdRequest(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3),
                reader.GetString(4), reader.GetString(5), reader.GetString(6), reader.GetString(7)));
        return rows;
    }

    /// <summary>
    /// The subclass owns the connections, so closing them is its task.
    /// </summary>
    public abstract ValueTask DisposeAsync();

    /// <summary>Runs statements without parameters (tests fill older databases with it).</summary>
    internal async Task ExecuteRawAsync(string sql, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        // Without a transaction, statements that ran before a failing one may remain in effect.
        await ExecuteAsync(connection, null, sql, ct);
    }

    /// <summary>
    /// The caller disposes the command. While a transaction is open on the connection, tx has to be
    /// passed, as Microsoft.Data.Sqlite refuses a command that does not carry it.
    /// </summary>
    protected static DbCommand Command(DbConnection connection, DbTransaction? tx, string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return cmd;
    }

    /// <summary>
    /// Expects a real value: a database NULL has to be passed as DBNull.Value, not as null.
    /// </summary>
    protected static void Add(DbCommand cmd, string name, object value)
    {
        var p = cmd.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        cmd.Parameters.Add(p);
    }

    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? tx, string sql, CancellationToken ct)
    {
        await using var cmd = Command(connection, tx, sql);
        await cmd.ExecuteNonQueryAsync(ct);
    }
}
