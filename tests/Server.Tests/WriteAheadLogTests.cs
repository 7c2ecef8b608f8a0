/*
 * Tests of how SqliteGameStore keeps its write-ahead log small, run on a real file with a fake
 * clock. A test fills the log with saves, then RoundCounter advances the clock by one checkpoint
 * interval and waits until the store reports the round, so log sizes are read only after a round
 * has ended. The first test blocks truncation with an open reader; the second makes the first
 * round throw.
 */
using BalloonGuard.Server.Storage;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;

namespace BalloonGuard.Server.Tests;

/// <summary>The SQLite log stays bounded under steady reads and writes, and its checkpoint loop outlives a failure.</summary>
public class WriteAheadLogTests
{
    /// <summary>
    /// One mebibyte, 1048576 bytes, handed to the store as its log limit and used in the size
    /// assertions.
    /// </summary>
    const long Limit = 1L << 20;

    [Fact]
    public async Task A_log_past_its_limit_is_truncated_once_the_readers_let_go()
    {
        await using var databases = new TestDatabases();
        var clock = new FakeTimeProvider();
        await using var store = new SqliteGameStore(Path.Combine(databases.NewFolder(), "wal.db"), Limit, clock);
        await store.MigrateAsync();
        var rounds = Rounds(store);

        // A reader that holds its snapshot keeps every checkpoint from reaching the log's end, as steady reads do.
        await using (var reader = await HoldSnapshotAsync(store.Path))
        {
            // Saves under distinct names add rows instead of replacing one, which drives the log
            // past four times its limit.
            for (int i = 0; i < 3000; i++) await store.SaveBestAsync(new ScoreSave(32, $"p{i}", i, "", "", i));
            Assert.True(store.WalBytes() > 4 * Limit, $"{store.WalBytes()} bytes");
            await rounds.NextAsync(clock);
            Assert.True(store.WalBytes() > Limit, "the held reader is still reading from the log");
        }
        await rounds.NextAsync(clock);
        Assert.True(store.WalBytes() <= Limit, $"{store.WalBytes()} bytes after the readers let go");
        Assert.Equal(20, (await store.TopScoresAsync(32, 20)).Count);
    }

    [Fact]
    public async Task The_checkpoint_loop_goes_on_after_a_failed_round()
    {
        await using var databases = new TestDatabases();
        var clock = new FakeTimeProvider();
        await using var store = new SqliteGameStore(Path.Combine(databases.NewFolder(), "wal.db"), Limit, clock);
        await store.MigrateAsync();
        var lines = new List<string>();
        store.Log = new ListLogger(lines);
        var rounds = Rounds(store);
        int calls = 0;
        // Only the first call throws; later ones let the checkpoint go ahead.
        store.BeforeCheckpoint = () => ++calls == 1 ? throw new SqliteException("disk I/O error", 10) : Task.CompletedTask;

        for (int i = 0; i < 3000; i++) await store.SaveBestAsync(new ScoreSave(32, $"p{i}", i, "", "", i));
        // The round event has to fire after a failure as well, or this wait would time out.
        await rounds.NextAsync(clock);
        Assert.Contains(lines, l => l.Contains("sqlite checkpoint failed") && l.Contains("disk I/O error"));
        Assert.True(store.WalBytes() > Limit);
        await rounds.NextAsync(clock);
        // Two rounds made two calls, so a failed checkpoint is not retried within its own round.
        Assert.Equal(2, calls);
        Assert.True(store.WalBytes() <= Limit, $"{store.WalBytes()} bytes");
    }

    static async Task<SqliteConnection> HoldSnapshotAsync(string path)
    {
        // Pooling is off so that disposing the connection really closes it and ends its
        // transaction; a pooled one could stay open.
        var connection = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        await connection.OpenAsync();
        await using var cmd = connection.CreateCommand();
        // A plain BEGIN takes no snapshot in SQLite; the SELECT does. The transaction is left open
        // on purpose, and the caller ends it by disposing the connection.
        cmd.CommandText = "BEGIN; SELECT COUNT(*) FROM scores;";
        await cmd.ExecuteScalarAsync();
        return connection;
    }

    /// <summary>Counts the loop's rounds; the first write starts the loop.</summary>
    static RoundCounter Rounds(SqliteGameStore store) => new(store);

    sealed class RoundCounter
    {
        /// <summary>
        /// Starts at zero and keeps releases, so a round that finishes before the wait begins is
        /// still counted.
        /// </summary>
        readonly SemaphoreSlim done = new(0);

        public RoundCounter(SqliteGameStore store) => store.CheckpointRound += () => done.Release();

        /// <summary>Moves the clock on by one interval and waits for the round that makes.</summary>
        public async Task NextAsync(FakeTimeProvider clock)
        {
            clock.Advance(SqliteGameStore.CheckpointInterval);
            // The 30 seconds are real time, a bound that turns a dead loop into a failure instead
            // of a hang.
            Assert.True(await done.WaitAsync(TimeSpan.FromSeconds(30)), "no checkpoint round ran");
        }
    }

    sealed class ListLogger(List<string> lines) : Microsoft.Extensions.Logging.ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;
        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state,
            Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Only the formatted message is kept, so the error text must be part of it to be
            // found. The lock covers adds from different threads.
            lock (lines) lines.Add(formatter(state, exception));
        }
    }
}
