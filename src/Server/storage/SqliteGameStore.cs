using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace BalloonGuard.Server.Storage;

/// <summary>
/// The default store: one SQLite file in write-ahead-log mode, so readers never wait for the writer and a second
/// server process on the same file (a second game window) reads and writes it safely.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    readonly string connectionString;
    // SQLite has one writer at a time; queueing our own writers here keeps them off SQLite's busy retry.
    readonly SemaphoreSlim writeGate = new(1, 1);

    public SqliteGameStore(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
    }

    public override string Kind => "sqlite";

    protected override string NextSaveOrder => "(SELECT COALESCE(MAX(save_order), 0) + 1 FROM scores)";

    internal override string ScriptOf(Schema.Step step) => step.Sqlite;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        // Another process holding the write lock is waited for inside SQLite, in short steps, up to five seconds.
        await using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA busy_timeout = 5000; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;";
        await cmd.ExecuteNonQueryAsync(ct);
        return connection;
    }

    protected override async ValueTask<IDisposable?> EnterWriteAsync(CancellationToken ct)
    {
        await writeGate.WaitAsync(ct);
        return new Release(writeGate);
    }

    protected override async Task PrepareAsync(DbConnection connection, CancellationToken ct) =>
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL;", ct);

    public override ValueTask DisposeAsync()
    {
        SqliteConnection.ClearAllPools();
        writeGate.Dispose();
        return ValueTask.CompletedTask;
    }

    sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }
}
