using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace BalloonGuard.Server.Storage;

/// <summary>
/// The default store: one SQLite file in write-ahead-log mode, so readers never wait for the writer and a second
/// server process on the same file (a second game window) reads and writes it safely. Connections stay open and keep
/// their prepared statements: readers share a pool, and all writes of this process go through one writer connection.
/// The log is bounded: a background loop checkpoints it every second and looks at its size ten times a second; once
/// it has grown past its limit (steady reads keep a passive checkpoint from ever starting it afresh) the loop
/// truncates it, holding this process's writers back and waiting a moment for the readers to let go.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    /// <summary>The write-ahead log's size past which a checkpoint truncates it, unless the server names another.</summary>
    public const long DefaultWalLimitBytes = 32L << 20;

    /// <summary>How often the log's size is looked at (a passive checkpoint runs every tenth time).</summary>
    internal static readonly TimeSpan CheckpointInterval = TimeSpan.FromMilliseconds(100);

    readonly string connectionString;
    readonly ConcurrentBag<ConnectionLease> readers = [];
    // SQLite has one writer at a time; queueing our own writers here keeps them off SQLite's busy retry.
    readonly SemaphoreSlim writeGate = new(1, 1);
    readonly CancellationTokenSource stopping = new();
    readonly TimeProvider clock;
    ConnectionLease? writer;
    Task? checkpoints;
    bool disposed;

    /// <summary>The database file.</summary>
    public string Path { get; }

    /// <summary>The write-ahead log's size past which it is truncated.</summary>
    public long WalLimitBytes { get; }

    /// <summary>Where a failed checkpoint is reported; set once the server's logging exists.</summary>
    public ILogger? Log { get; set; }

    /// <summary>Raised after every round of the checkpoint loop, failed or not (tests wait on it).</summary>
    internal event Action? CheckpointRound;

    /// <summary>Runs before each checkpoint (tests make one fail with it).</summary>
    internal Func<Task>? BeforeCheckpoint { get; set; }

    public SqliteGameStore(string path, long walLimitBytes = DefaultWalLimitBytes, TimeProvider? clock = null)
    {
        Path = path;
        WalLimitBytes = walLimitBytes;
        this.clock = clock ?? TimeProvider.System;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false, // this store keeps its own connections open
        }.ToString();
    }

    public override string Kind => "sqlite";

    // Another process held the write lock past the busy time-out.
    public override bool IsBusy(Exception failure) => failure is SqliteException { SqliteErrorCode: 5 or 6 }; // SQLITE_BUSY, SQLITE_LOCKED

    protected override string NextSaveOrder => "(SELECT COALESCE(MAX(save_order), 0) + 1 FROM scores)";

    internal override string ScriptOf(Schema.Step step) => step.Sqlite;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(ct);
        // Another process holding the write lock is waited for inside SQLite, in short steps, up to five seconds.
        await using var cmd = connection.CreateCommand();
        // A log started afresh after a checkpoint is cut back to the limit rather than kept at its largest size.
        cmd.CommandText = "PRAGMA busy_timeout = 5000; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; " +
            $"PRAGMA journal_size_limit = {WalLimitBytes.ToString(System.Globalization.CultureInfo.InvariantCulture)};";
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
                // The timer is made here, before the loop's first wait, so that it counts from the first write
                // whenever the loop's thread gets going.
                var timer = new PeriodicTimer(CheckpointInterval, clock);
                checkpoints = Task.Run(() => CheckpointLoopAsync(timer));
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

    async Task CheckpointLoopAsync(PeriodicTimer timer)
    {
        SqliteConnection? connection = null;
        int failures = 0;
        long round = 0;
        try
        {
            using var owned = timer;
            while (await timer.WaitForNextTickAsync(stopping.Token))
            {
                try
                {
                    connection ??= await OpenCheckpointerAsync(stopping.Token);
                    await CheckpointAsync(connection, round++ % 10 == 0, stopping.Token);
                    failures = 0;
                }
                catch (Exception e) when (e is SqliteException or IOException or InvalidOperationException)
                {
                    // A full disk, a lock held too long by another process: report it (then every minute while it
                    // lasts), start again on a new connection next round.
                    if (failures++ % 600 == 0) Log?.LogError("sqlite checkpoint failed ({Failures} in a row): {Message}", failures, e.Message);
                    if (connection != null) await connection.DisposeAsync();
                    connection = null;
                }
                CheckpointRound?.Invoke();
            }
        }
        catch (OperationCanceledException) { }
        finally
        {
            if (connection != null) await connection.DisposeAsync();
        }
    }

    // A truncating checkpoint keeps new writers waiting while it waits for the readers: it gives up after a moment
    // and tries again a round later, so that a save never waits long behind it.
    async Task<SqliteConnection> OpenCheckpointerAsync(CancellationToken ct)
    {
        var connection = (SqliteConnection)await OpenAsync(ct);
        await ExecuteAsync(connection, null, "PRAGMA busy_timeout = 200;", ct);
        return connection;
    }

    /// <summary>One round: a truncating checkpoint when the log has passed its limit, else (when asked) a passive one.</summary>
    async Task CheckpointAsync(SqliteConnection connection, bool passive, CancellationToken ct)
    {
        if (BeforeCheckpoint != null) await BeforeCheckpoint();
        bool over = WalBytes() > WalLimitBytes;
        // The passive checkpoint copies what it can while the writers go on, so the truncating one that follows has
        // little left to copy while they wait.
        if (passive || over) await ExecuteAsync(connection, null, "PRAGMA wal_checkpoint(PASSIVE);", ct);
        if (!over) return;
        // This process's writers wait behind it (a stream of saves would otherwise keep the write lock from it
        // forever); it waits for readers and other processes at most its busy time-out.
        await writeGate.WaitAsync(ct);
        try
        {
            await ExecuteAsync(connection, null, "PRAGMA wal_checkpoint(TRUNCATE);", ct);
        }
        finally
        {
            writeGate.Release();
        }
    }

    /// <summary>The write-ahead log's size on disk (0 when there is none).</summary>
    public long WalBytes()
    {
        var wal = new FileInfo(Path + "-wal");
        return wal.Exists ? wal.Length : 0;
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
