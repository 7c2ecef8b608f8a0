using System.Globalization;
using Microsoft.Data.Sqlite;

namespace BalloonGuard.Server.Storage;

/// <summary>
/// The start-up check of a SQLite database (<c>PRAGMA quick_check</c>). A damaged one is set aside beside itself,
/// untouched ("balloon-guard.db.damaged-yyyyMMdd-HHmmss", with its write-ahead log), a fresh one is made in its place,
/// and every row SQLite can still read from the old one is carried into it; the board then works again. A database
/// that is busy, locked or cannot be opened is no damage: it is left to the ordinary start, which says why it fails.
/// </summary>
public static class SqliteRepair
{
    // The tables whose rows are worth carrying over, those others refer to first; the fresh database keeps its own
    // schema versions.
    static readonly string[] Tables = ["games", "scores", "devices", "ad_requests"];

    /// <summary>
    /// Checks the database at the path (a missing one is fine) and mends a damaged one as above; null when there was
    /// nothing to mend. Throws what the ordinary start would (a folder that cannot be written, a fresh database
    /// that cannot be made).
    /// </summary>
    public static async Task<SqliteRepairReport?> CheckAsync(string path, DateTime now, CancellationToken ct = default)
    {
        if (!File.Exists(path)) return null;
        var damage = await FindDamageAsync(path, ct);
        if (damage == null) return null;
        string aside = SetAside(path, now);
        await using (var fresh = new SqliteGameStore(path)) await fresh.MigrateAsync(ct);
        var kept = await CarryOverAsync(aside, path, ct);
        return new SqliteRepairReport(path, aside, damage, kept);
    }

    // What quick_check or the opening said is wrong, or null for a database in order (or one that cannot be looked at now).
    static async Task<string?> FindDamageAsync(string path, CancellationToken ct)
    {
        try
        {
            await using var connection = Open(path, SqliteOpenMode.ReadWrite);
            await connection.OpenAsync(ct);
            await using var cmd = connection.CreateCommand();
            // A database another process holds is waited for a moment only: it is no damage, and the start waits itself.
            cmd.CommandTimeout = 1;
            cmd.CommandText = "PRAGMA busy_timeout = 1000;";
            await cmd.ExecuteNonQueryAsync(ct);
            cmd.CommandText = "PRAGMA quick_check;";
            var problems = new List<string>();
            await using (var reader = await cmd.ExecuteReaderAsync(ct))
                while (await reader.ReadAsync(ct)) problems.Add(reader.GetValue(0)?.ToString() ?? "");
            if (problems is ["ok"]) return null;
            return problems.Count == 0 ? "the check gave no answer" : string.Join("; ", problems.Take(3));
        }
        catch (SqliteException e) when (e.SqliteErrorCode is Corrupt or NotADatabase)
        {
            return e.Message;
        }
        catch (SqliteException)
        {
            return null; // busy, locked, read-only, cannot open: the start itself reports it
        }
    }

    const int Corrupt = 11, NotADatabase = 26;

    // The database and its log move aside together, so that the set-aside copy reads as it stood; the shared-memory
    // index is rebuilt from the log by whoever opens it next.
    static string SetAside(string path, DateTime now)
    {
        string stem = $"{path}.damaged-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string aside = stem;
        for (int i = 2; File.Exists(aside) || File.Exists(aside + "-wal"); i++) aside = $"{stem}-{i}";
        File.Move(path, aside);
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
        if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
        return aside;
    }

    // Rows are read in the table's own order (never through an index, which may be what broke), forwards until a
    // damaged page stops the reading and then backwards from the end, so one bad page loses only its own rows. A row
    // is carried over only when each value is of its column's kind and the column's rule (not null) holds.
    static async Task<IReadOnlyDictionary<string, int>> CarryOverAsync(string from, string to, CancellationToken ct)
    {
        var kept = new Dictionary<string, int>(StringComparer.Ordinal);
        await using var source = Open(from, SqliteOpenMode.ReadOnly);
        await using var target = Open(to, SqliteOpenMode.ReadWrite);
        await target.OpenAsync(ct);
        // A score of a game the old database no longer names is refused, as its save would have been.
        await using (var rules = target.CreateCommand())
        {
            rules.CommandText = "PRAGMA foreign_keys = ON;";
            await rules.ExecuteNonQueryAsync(ct);
        }
        try { await source.OpenAsync(ct); }
        catch (SqliteException) { return kept; }
        foreach (var table in Tables)
        {
            var columns = await ColumnsAsync(target, table, ct);
            var rows = new SortedDictionary<long, object?[]>();
            bool whole = await ReadAsync(source, table, columns, descending: false, rows, ct);
            if (!whole) await ReadAsync(source, table, columns, descending: true, rows, ct);
            kept[table] = await WriteAsync(target, table, columns, rows.Values, ct);
        }
        return kept;
    }

    sealed record Column(string Name, bool Text, bool NotNull, bool Key);

    static async Task<List<Column>> ColumnsAsync(SqliteConnection db, string table, CancellationToken ct)
    {
        var columns = new List<Column>();
        await using var cmd = db.CreateCommand();
        cmd.CommandText = $"PRAGMA table_info({table})";
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            string type = reader.GetString(2).ToUpperInvariant();
            columns.Add(new Column(reader.GetString(1), type.Contains("TEXT"), reader.GetInt64(3) != 0, reader.GetInt64(5) != 0));
        }
        return columns;
    }

    // False when a damaged page stopped the reading before the end.
    static async Task<bool> ReadAsync(SqliteConnection db, string table, List<Column> columns, bool descending,
        SortedDictionary<long, object?[]> rows, CancellationToken ct)
    {
        try
        {
            // Only the columns the old database has (an older schema lacks some): the rest take their defaults.
            var present = (await ColumnsAsync(db, table, ct)).Select(c => c.Name).ToHashSet(StringComparer.Ordinal);
            if (present.Count == 0) return true;
            await using var cmd = db.CreateCommand();
            var list = string.Join(", ", columns.Select(c => present.Contains(c.Name) ? c.Name : "NULL"));
            cmd.CommandText = $"SELECT rowid, {list} FROM {table} NOT INDEXED ORDER BY rowid{(descending ? " DESC" : "")}";
            await using var reader = await cmd.ExecuteReaderAsync(ct);
            while (await reader.ReadAsync(ct))
            {
                long rowid = reader.GetInt64(0);
                if (rows.ContainsKey(rowid)) break; // met the rows read the other way
                var values = new object?[columns.Count];
                for (int i = 0; i < columns.Count; i++) values[i] = reader.IsDBNull(i + 1) ? null : reader.GetValue(i + 1);
                rows[rowid] = values;
            }
            return true;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    static async Task<int> WriteAsync(SqliteConnection db, string table, List<Column> columns, IEnumerable<object?[]> rows, CancellationToken ct)
    {
        // A key column of INTEGER PRIMARY KEY (the ad requests' id) keeps its number.
        var names = string.Join(", ", columns.Select(c => c.Name));
        var marks = string.Join(", ", columns.Select((_, i) => "@p" + i.ToString(CultureInfo.InvariantCulture)));
        await using var tx = (SqliteTransaction)await db.BeginTransactionAsync(ct);
        await using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = $"INSERT OR IGNORE INTO {table} ({names}) VALUES ({marks})";
        int kept = 0;
        foreach (var row in rows)
        {
            if (!Fits(columns, row)) continue;
            cmd.Parameters.Clear();
            for (int i = 0; i < row.Length; i++) cmd.Parameters.AddWithValue("@p" + i.ToString(CultureInfo.InvariantCulture), FillDefault(columns[i], row[i]));
            try { kept += await cmd.ExecuteNonQueryAsync(ct); }
            catch (SqliteException) { /* a row the fresh tables refuse (a rule of theirs) stays behind */ }
        }
        await tx.CommitAsync(ct);
        return kept;
    }

    // A value read back from a damaged page may be of any kind: each must be what its column holds.
    static bool Fits(List<Column> columns, object?[] row)
    {
        for (int i = 0; i < row.Length; i++)
        {
            var c = columns[i];
            if (row[i] is null) { if (c.Key) return false; continue; }
            if (c.Text ? row[i] is not string : row[i] is not long) return false;
        }
        return true;
    }

    // A column the old database did not have takes the fresh table's default: an empty text or 0.
    static object FillDefault(Column c, object? value) => value ?? (c.NotNull ? (c.Text ? "" : 0L) : DBNull.Value);

    static SqliteConnection Open(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
    }.ToString());
}
