/*
 * Runs the load benchmark for each chosen database and prints a table and a JSON line. RunOneAsync
 * gives each run its own data folder and, for PostgreSQL, its own schema, starts a server on them,
 * seeds it, lets LoadRun put it under load and then compares the stored scores with those the
 * clients sent. Its finally block removes schema and folder even when the run throws. Progress
 * goes to standard error, so standard output carries only the results.
 */
using System.Globalization;
using System.Text.Json;
using BalloonGuard.CommandLine;
using BalloonGuard.Server.Storage;
using BalloonGuard.ServerLoad;
using Npgsql;

// A bounded load run against the companion server on loopback: top-list reads and score saves 9:1 from many
// clients, on SQLite and on PostgreSQL; it stops by itself and checks that no save lost its player's best score.
var line = new LoadCommandLine();
if (!CommandLineRunner.TryRead(line.Root, args, LoadCommandLine.ProgramName, out var parsed, out int exit)) return exit;
var settings = line.Read(parsed);
string? postgres = settings.Postgres ?? Environment.GetEnvironmentVariable("BALLOON_GUARD_TEST_PG");
var results = new List<LoadResult>();
foreach (var db in settings.Databases)
{
    // A skipped database adds no result, so it does not affect the exit code.
    if (db == "postgresql" && string.IsNullOrEmpty(postgres))
    {
        Console.Error.WriteLine("postgresql: skipped (no --postgres and no BALLOON_GUARD_TEST_PG)");
        continue;
    }
    results.Add(await RunOneAsync(db, db == "postgresql" ? postgres : null, settings));
}
Console.WriteLine();
Console.WriteLine($"{"database",-11} {"clients",7} {"reads/s",9} {"read p50",9} {"read p99",9} {"read max",9} {"saves/s",8} {"save p50",9} {"save p99",9} {"save max",9} {"errors",6} {"lost",4} {"cpu server",10} {"cpu db",7} {"cpu client",10}");
foreach (var r in results)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{r.Database,-11} {r.Clients,7} {r.ReadsPerSecond,9:F0} {r.ReadP50Ms,7:F2}ms {r.ReadP99Ms,7:F2}ms {r.ReadMaxMs,7:F1}ms {r.SavesPerSecond,8:F0} {r.SaveP50Ms,7:F2}ms {r.SaveP99Ms,7:F2}ms {r.SaveMaxMs,7:F1}ms {r.Errors,6} {r.LostScores,4} {r.ServerCpu,9:F2}c {r.DatabaseCpu,6:F2}c {r.ClientCpu,9:F2}c"));
Console.WriteLine($"({Environment.ProcessorCount} cores; cpu in cores busy on average over the measured window)");
Console.WriteLine(JsonSerializer.Serialize(results));
// One failed request or one lost score is enough for exit code 1; speed plays no part.
return results.Any(r => r.Errors > 0 || r.LostScores > 0) ? 1 : 0;

static async Task<LoadResult> RunOneAsync(string db, string? postgresBase, LoadSettings settings)
{
    string folder = Path.Combine(Path.GetTempPath(), "bg-server-load", Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(folder);
    string? schema = null, connection = null;
    if (postgresBase != null)
    {
        schema = "load_" + Guid.NewGuid().ToString("N");
        // An identifier cannot be sent as a parameter, so the name goes into the SQL text; it is a
        // fixed prefix and hex digits. The search path below makes unqualified table names resolve
        // to this schema.
        await Sql(postgresBase, $"CREATE SCHEMA {schema}");
        connection = new NpgsqlConnectionStringBuilder(postgresBase) { SearchPath = schema }.ToString();
    }
    try
    {
        Console.Error.WriteLine($"{db}: starting the server");
        using var server = await ServerProcess.StartAsync(folder, connection);
        // Thirty players with scores 0 to 29,000 give the top list content before the first read.
        // A refused save throws and ends the run.
        using (var seed = new HttpClient { BaseAddress = server.BaseAddress })
            for (int i = 0; i < 30; i++)
                (await seed.PostAsync("video_games/score/save", new FormUrlEncodedContent([
                    new("video_game_id", "32"), new("player", $"seed-{i}"), new("score", (i * 1000).ToString())]))).EnsureSuccessStatusCode();
        Console.Error.WriteLine($"{db}: {settings.Clients} clients, {settings.WarmUp.TotalSeconds} s warm-up, {settings.Measure.TotalSeconds} s measured");
        var run = new LoadRun(server.BaseAddress, settings.Clients, settings.ReadPath, settings.Saves);
        var (clients, seconds, serverCpu, dbCpu, clientCpu) = await run.RunAsync(settings.WarmUp, settings.Measure, () => server.CpuTime);

        // ToDictionary throws on a duplicate key; the client index in each player name rules that
        // out.
        var expected = clients.SelectMany(c => c.Best).ToDictionary(kv => kv.Key, kv => kv.Value);
        await using IGameStore store = connection != null ? new PostgresGameStore(connection) : new SqliteGameStore(Path.Combine(folder, "balloon-guard.db"));
        // The store is read directly, not through the server. At 1024 clients there are at most
        // 25,600 players plus the 30 seeded ones, far below the million asked for.
        var stored = (await store.TopScoresAsync(32, 1_000_000)).ToDictionary(r => r.Player, r => r.Score);
        // A player counts as lost when missing or when the stored score differs in either
        // direction. Seeded players are not in expected, so they are not compared.
        int lost = expected.Count(kv => !stored.TryGetValue(kv.Key, out int s) || s != kv.Value);

        var reads = clients.SelectMany(c => c.ReadTicks).Order().ToArray();
        var saves = clients.SelectMany(c => c.SaveTicks).Order().ToArray();
        // CPU seconds over elapsed seconds give busy cores: 30 s of CPU in a 15 s window is 2.0.
        // The database figure takes in every process named "postgres" on the machine, even in a
        // SQLite run.
        return new LoadResult(db, settings.Clients, seconds, reads.Length, saves.Length, clients.Sum(c => c.Errors),
            Ms(reads, 0.50), Ms(reads, 0.99), Ms(reads, 1), Ms(saves, 0.50), Ms(saves, 0.99), Ms(saves, 1),
            serverCpu.TotalSeconds / seconds, dbCpu.TotalSeconds / seconds, clientCpu.TotalSeconds / seconds, lost, expected.Count);
    }
    finally
    {
        // By now the store and the server have been disposed, in that order. Pooled connections
        // could still hold the SQLite file open, so the pools are emptied before the folder is
        // deleted.
        NpgsqlConnection.ClearAllPools();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (schema != null) await Sql(postgresBase!, $"DROP SCHEMA {schema} CASCADE");
        Directory.Delete(folder, recursive: true);
    }
}

static double Ms(long[] sorted, double quantile)
{
    if (sorted.Length == 0) return 0;
    // Nearest rank: with 10 samples, 0.50 gives index 4, the fifth smallest, and both 0.99 and 1
    // give index 9, the largest. The array must be sorted in ascending order.
    int i = Math.Min(sorted.Length - 1, (int)Math.Ceiling(quantile * sorted.Length) - 1);
    return sorted[Math.Max(i, 0)] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
}

static async Task Sql(string connection, string sql)
{
    await using var c = new NpgsqlConnection(connection);
    await c.OpenAsync();
    await using var cmd = new NpgsqlCommand(sql, c);
    await cmd.ExecuteNonQueryAsync();
}
