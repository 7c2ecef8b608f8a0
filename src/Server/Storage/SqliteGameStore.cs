using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace BalloonGuard.Server.Storage;

/// <summary>
/// The default store: one SQLite file in write-ahead-log mode, so readers never wait for the writer and a second
/// server process on the same file (a second game window) reads and writes it safely. Connections stay open and keep
/// their prepared statements: readers share a pool, and all writes of this process go through one writer connection.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    readonly string connectionString;
    readonly ConcurrentBag<ConnectionLease> readers = [];
    // SQLite has one writer at a time; queueing our own writers here keeps them off SQLite's busy retry.
    readonly SemaphoreSlim writeGate = new(1, 1);
    readonly CancellationTokenSource stopping = new();
    ConnectionLease? writer;
    Task? checkpoints;
    bool disposed;

    /// <summary>The database file.</summary>
    public string Path { get; }

    public SqliteGameStore(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // this store keeps its own connections open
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

    protected override async ValueTask<ConnectionLease> LeaseAsync(bool write, CancellationToken ct)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!write)
            return readers.TryTake(out var reader) ? reader : new ConnectionLease(await OpenAsync(ct), ReturnReader);
        await writeGate.WaitAsync(ct);
        try
        {
            if (writer == null)
            {
                var connection = await OpenAsync(ct);
                // Checkpoints copy the log back into the database file and wait for the disk; a background loop
                // does them, so that no save waits for one.
                await ExecuteAsync(connection, null, "PRAGMA wal_autocheckpoint = 0;", ct);
                writer = new ConnectionLease(connection, ReleaseWriter);
                checkpoints = Task.Run(CheckpointLoopAsync);
            }
            return writer;
        }
        catch
        {
            writeGate.Release();
            throw;
        }
    }

    ValueTask ReturnReader(ConnectionLease lease)
    {
        if (disposed) return lease.CloseAsync();
        readers.Add(lease);
        return ValueTask.CompletedTask;
    }

    ValueTask ReleaseWriter(ConnectionLease lease)
    {
        writeGate.Release();
        return ValueTask.CompletedTask;
    }

    async Task CheckpointLoopAsync()
    {
        try
        {
            await using var connection = await OpenAsync(stopping.Token);
            using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
            while (await timer.WaitForNextTickAsync(stopping.Token))
                await ExecuteAsync(connection, null, "PRAGMA wal_checkpoint(PASSIVE);", stopping.Token);
        }
        catch (OperationCanceledException) { }
        catch (SqliteException) { } // the next start checkpoints what is left
    }

    protected override async Task PrepareAsync(DbConnection connection, CancellationToken ct) =>
        await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL;", ct);

    public override async ValueTask DisposeAsync()
    {
        if (disposed) return;
        disposed = true;
        stopping.Cancel();
        if (checkpoints != null) await checkpoints;
        while (readers.TryTake(out var reader)) await reader.CloseAsync();
        await writeGate.WaitAsync();
        if (writer != null) await writer.CloseAsync();
        writer = null;
        writeGate.Release();
        // A last full checkpoint leaves a small file behind.
        try
        {
            await using var connection = await OpenAsync(default);
            await ExecuteAsync(connection, null, "PRAGMA wal_checkpoint(TRUNCATE);", default);
        }
        catch (SqliteException) { }
        stopping.Dispose();
    }
}
