/*
 * Picks one kind of run from the parsed settings: a flood, a replay flood, or else the read and
 * save load, once per database through RunOneAsync. RunOneAsync owns a run from start to end: it
 * makes a folder and, for PostgreSQL, a schema, starts the servers, seeds and loads them, compares
 * the stored scores with what the clients remember, and removes it all again. Each kind prints a
 * table and then the same figures as one line of JSON on standard output, while progress notes go
 * to standard error. The exit code carries the verdict, 0 for a good run.
 */
using System.Globalization;
using System.Text.Json;
using BalloonGuard.CommandLine;
using BalloonGuard.Server.Storage;
using BalloonGuard.ServerLoad;
using Npgsql;

// A bounded load run against the companion server on loopback: top-list reads and score saves 9:1 from many
// clients, on SQLite and on PostgreSQL, through one or several server processes; it stops by itself and checks that
// no save lost its player's best score. Or a flood: idle or slow connections, or ad-tag requests.
var line = new LoadCommandLine();
// When TryRead returns false there is nothing to run, and the exit code it hands out ends the
// program.
if (!CommandLineRunner.TryRead(line.Root, args, LoadCommandLine.ProgramName, out var parsed, out int exit)) return exit;
var settings = line.Read(parsed);
// Set before the first server starts, because StartAsync reads this static property; null leaves
// it with the server assembly the benchmark references.
ServerProcess.Program = settings.ServerProgram;
// The flood is looked at first, so it wins when a replay flood is set as well.
if (settings.Flood is { } flood) return await FloodAsync(flood, settings);
if (settings.ReplayFlood is { } replayFile)
{
    var flooded = await ReplayFlood.RunAsync(settings, replayFile, settings.Replays);
    Console.WriteLine();
    Console.WriteLine($"{"window",13} {"seconds",7} {"reads/s",9} {"read p50",9} {"read p99",9} {"read max",9} {"errors",6}");
    foreach (var win in new[] { flooded.Before, flooded.During })
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{win.Name,13} {win.Seconds,7:F1} {win.ReadsPerSecond,9:F0} {win.ReadP50Ms,7:F2}ms {win.ReadP99Ms,7:F2}ms {win.ReadMaxMs,7:F1}ms {win.Errors,6}"));
    // The divisor is the number of replays that got an answer, held to at least 1 so that a run
    // with no answers prints a figure and not a division by zero. An "all checked" time of -1
    // means that the wait ran out first.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"replays: {flooded.Replays} sent at once, {flooded.Workers} checker(s): {flooded.Verified} verified, {flooded.Rejected} rejected, {flooded.Unchecked} unchecked; all checked after {flooded.AllCheckedSeconds:F1} s; a check took {flooded.CheckP50Ms:F0} ms (median), {flooded.CheckMaxMs:F0} ms at most; the checkers used {flooded.CheckerCpuSeconds:F1} s of processor, {flooded.CheckerCpuSeconds / Math.Max(1, flooded.Verified + flooded.Rejected):F2} s a replay"));
    Console.WriteLine(JsonSerializer.Serialize(flooded));
    // A replay that was rejected or left unchecked fails the run, as does a single client error in
    // either window.
    return flooded.Verified == flooded.Replays && flooded.Before.Errors + flooded.During.Errors == 0 ? 0 : 1;
}

// The command line wins over the environment variable, which is read only when the setting is
// null.
string? postgres = settings.Postgres ?? Environment.GetEnvironmentVariable("BALLOON_GUARD_TEST_PG");
var results = new List<LoadResult>();
foreach (var db in settings.Databases)
{
    // A skipped database adds no result, so it has no row in the table and no effect on the exit
    // code.
    if (db == "postgresql" && string.IsNullOrEmpty(postgres))
    {
        Console.Error.WriteLine("postgresql: skipped (no --postgres and no BALLOON_GUARD_TEST_PG)");
        continue;
    }
    // Awaited inside the loop, so the databases are measured one after another and do not compete
    // for the processor.
    results.Add(await RunOneAsync(db, db == "postgresql" ? postgres : null, settings));
}
Console.WriteLine();
Console.WriteLine($"{"database",-11} {"procs",5} {"clients",7} {"reads/s",9} {"read p50",9} {"read p99",9} {"read max",9} {"saves/s",8} {"save p50",9} {"save p99",9} {"save max",9} {"errors",6} {"lost",4} {"cpu server",10} {"cpu db",7} {"cpu client",10} {"wal max",8} {"seen p50",9} {"seen max",9}");
// The two "seen" columns stay blank when no probe was seen, so that an empty sample is not read as
// a time of 0 ms.
foreach (var r in results)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{r.Database,-11} {r.Processes,5} {r.Clients,7} {r.ReadsPerSecond,9:F0} {r.ReadP50Ms,7:F2}ms {r.ReadP99Ms,7:F2}ms {r.ReadMaxMs,7:F1}ms {r.SavesPerSecond,8:F0} {r.SaveP50Ms,7:F2}ms {r.SaveP99Ms,7:F2}ms {r.SaveMaxMs,7:F1}ms {r.Errors,6} {r.LostScores,4} {r.ServerCpu,9:F2}c {r.DatabaseCpu,6:F2}c {r.ClientCpu,9:F2}c {r.WalMaxMb,6:F1}MB {(r.SeenProbes > 0 ? $"{r.SeenP50Ms,7:F0}ms {r.SeenMaxMs,7:F0}ms" : "")}"));
Console.WriteLine($"({Environment.ProcessorCount} cores; cpu in cores busy on average over the measured window; wal: the SQLite log's largest size;"
    + " seen: from a save through the first process until each other process lists it)");
Console.WriteLine(JsonSerializer.Serialize(results));
// Lost scores and probes that were never seen fail the run just as errors do; slow times alone do
// not.
return results.Any(r => r.Errors > 0 || r.LostScores > 0 || r.UnseenProbes > 0) ? 1 : 0;

static async Task<int> FloodAsync(string kind, LoadSettings settings)
{
    if (kind == "ads")
    {
        var ads = new List<AdFlood.Result>();
        // The same flood runs twice, first with the per-address limit and then without it, so the
        // two rows can be compared.
        foreach (bool limited in new[] { true, false }) ads.Add(await AdFlood.RunAsync(settings.Clients, settings.Measure, limited, settings.ServerSettings));
        Console.WriteLine();
        Console.WriteLine($"{"per-address",11} {"clients",7} {"addresses",9} {"answered/s",10} {"429/s",7} {"failed",6} {"folder start",12} {"folder max",10} {"folder end",10} {"of it wal",9} {"rows kept",9}");
        foreach (var r in ads)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(r.Limited ? "limited" : "off"),11} {r.Clients,7} {r.Addresses,9} {r.Answered / r.Seconds,10:F0} {r.Limit429 / r.Seconds,7:F0} {r.Failed,6} {r.FolderStartMb,10:F1}MB {r.FolderMaxMb,8:F1}MB {r.FolderEndMb,8:F1}MB {r.WalEndMb,7:F1}MB {r.RowsKept,9}"));
        Console.WriteLine(JsonSerializer.Serialize(ads));
        // Answers of 429 are counted apart from failures and do not change the exit code.
        return ads.Any(r => r.Failed > 0) ? 1 : 0;
    }
    var result = await ConnectionFlood.RunAsync(kind, settings.Connections, settings.Measure, settings.OpenFiles, settings.ServerSettings);
    Console.WriteLine();
    Console.WriteLine($"{"flood",5} {"connections",11} {"open files",10} {"opened",8} {"sockets max",11} {"server MB",9} {"player from",11} {"ok",5} {"failed",6} {"p50",8} {"p99",8} {"max",8} {"alive",5}");
    // One row for each address the player probes came from; the columns about the flood and the
    // server repeat the same values in each row. Without an open-file limit that column shows "-".
    foreach (var p in result.Players)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{result.Kind,5} {result.Connections,11} {(result.OpenFiles?.ToString(CultureInfo.InvariantCulture) ?? "-"),10} {result.Opened,8} {result.SocketsMax,11} {result.ServerMbMax,9:F0} {p.From,11} {p.Ok,5} {p.Failed,6} {p.P50Ms,6:F1}ms {p.P99Ms,6:F1}ms {p.MaxMs,6:F0}ms {(result.Alive ? "yes" : "NO"),5}"));
    Console.WriteLine("(opened: connections the flood made, counting each reopening after the server closed one; sockets: what the server held at once; player: a probe on a fresh connection and a top-list read and a save on a kept one, every 200 ms, from the flood's own address and from another)");
    Console.WriteLine(JsonSerializer.Serialize(result));
    // Only the server's survival decides the exit code; failed player probes are shown in the
    // table but do not change it.
    return result.Alive ? 0 : 1;
}

static async Task<LoadResult> RunOneAsync(string db, string? postgresBase, LoadSettings settings)
{
    string folder = Path.Combine(Path.GetTempPath(), "bg-server-load", Guid.NewGuid().ToString("N"));
    Directory.CreateDirectory(folder);
    string? schema = null, connection = null;
    if (postgresBase != null)
    {
        // The name is a prefix and 32 hex digits, so it needs no quoting in the SQL text and keeps
        // this run's tables apart from others in the same database. SearchPath then leads the
        // servers, and the check after the run, to that schema.
        schema = "load_" + Guid.NewGuid().ToString("N");
        await Sql(postgresBase, $"CREATE SCHEMA {schema}");
        connection = new NpgsqlConnectionStringBuilder(postgresBase) { SearchPath = schema }.ToString();
    }
    // Declared outside the try block so that the finally block can also end the servers already
    // started when a later one fails to start.
    var servers = new List<ServerProcess>();
    try
    {
        // Settings through the environment, as a deployment would set them: no per-address limits for one client
        // machine; random scores (up to a day) may rise as they like, a best raised by one a save keeps the rule; the
        // propagation probes save above every other score.
        var serverSettings = new Dictionary<string, string>
        {
            ["SavesPerMinute"] = "0", ["RegistrationsPerMinute"] = "0", ["AdRequestsPerMinute"] = "0",
            ["MaxConnectionsPerAddress"] = "100000", ["MaxScore"] = int.MaxValue.ToString(CultureInfo.InvariantCulture),
        };
        if (!settings.BestSaves) serverSettings["ScoreRiseAllowanceSeconds"] = "86400";
        // Applied last, so a setting given by the user replaces the benchmark's own value for the
        // same key.
        foreach (var (key, value) in settings.ServerSettings) serverSettings[key] = value;
        Console.Error.WriteLine($"{db}: starting {settings.Processes} server process{(settings.Processes > 1 ? "es" : "")}");
        // Each start is awaited until that server reports its address, so the processes come up in
        // turn. They share one folder and one connection string, and so one set of scores.
        for (int i = 0; i < settings.Processes; i++) servers.Add(await ServerProcess.StartAsync(folder, connection, serverSettings));
        // Thirty players with scores 0, 1000 and so on up to 29000 are saved before the load
        // begins. A refused save throws and ends the run. They are not among the clients'
        // remembered bests, so they play no part in the count of lost scores.
        using (var seed = new HttpClient { BaseAddress = servers[0].BaseAddress })
            for (int i = 0; i < 30; i++)
                (await seed.PostAsync("video_games/score/save", new FormUrlEncodedContent([
                    new("video_game_id", "32"), new("player", $"seed-{i}"), new("score", (i * 1000).ToString())]))).EnsureSuccessStatusCode();
        Console.Error.WriteLine($"{db}: {settings.Clients} clients, {settings.WarmUp.TotalSeconds} s warm-up, {settings.Measure.TotalSeconds} s measured{(settings.BestSaves ? ", every save a new best" : "")}");
        var run = new LoadRun(servers.Select(s => s.BaseAddress).ToList(), settings.Clients, settings.ReadPath, settings.Saves, settings.BestSaves);
        string wal = Path.Combine(folder, "balloon-guard.db-wal");
        // The run gets two callbacks to sample with: processor time summed over the server
        // processes, and the size of the SQLite log, which is 0 while no such file exists.
        var measured = await run.RunAsync(settings.WarmUp, settings.Measure,
            () => servers.Aggregate(TimeSpan.Zero, (sum, s) => sum + s.CpuTime), () => File.Exists(wal) ? new FileInfo(wal).Length : 0);
        long walEnd = File.Exists(wal) ? new FileInfo(wal).Length : 0;

        // ToDictionary throws on a repeated key, so no two clients may save under the same player
        // name.
        var expected = measured.Clients.SelectMany(c => c.Best).ToDictionary(kv => kv.Key, kv => kv.Value);
        // Reads the scores straight from the database, not through a server's answers. The store
        // is disposed on leaving the try block, before the finally block drops the schema and
        // deletes the folder.
        await using IGameStore store = connection != null ? new PostgresGameStore(connection) : new SqliteGameStore(Path.Combine(folder, "balloon-guard.db"));
        var stored = (await store.TopScoresAsync(32, 1_000_000)).ToDictionary(r => r.Player, r => r.Score);
        // A score counts as lost when the player is missing or the stored value differs either
        // way: with 500 expected, both 499 and 501 count. The limit of 1,000,000 above must exceed
        // the number of stored players, or those cut off would count too.
        int lost = expected.Count(kv => !stored.TryGetValue(kv.Key, out int s) || s != kv.Value);

        // Merged over the clients and sorted, as the quantiles are taken from sorted times;
        // quantile 1 gives the maximum.
        var reads = measured.Clients.SelectMany(c => c.ReadTicks).Order().ToArray();
        var saves = measured.Clients.SelectMany(c => c.SaveTicks).Order().ToArray();
        var seen = measured.SeenMs.Order().ToArray();
        string name = db + (settings.BestSaves ? " best" : "");
        // Processor seconds divided by the window's seconds give cores busy on average: 15 s used
        // in a 10 s window is 1.5.
        return new LoadResult(name, settings.Processes, settings.Clients, measured.Seconds, reads.Length, saves.Length, measured.Clients.Sum(c => c.Errors),
            Ms(reads, 0.50), Ms(reads, 0.99), Ms(reads, 1), Ms(saves, 0.50), Ms(saves, 0.99), Ms(saves, 1),
            measured.ServerCpu.TotalSeconds / measured.Seconds, measured.DbCpu.TotalSeconds / measured.Seconds, measured.ClientCpu.TotalSeconds / measured.Seconds,
            lost, expected.Count, measured.WalMaxBytes / 1048576.0, walEnd / 1048576.0,
            seen.Length, ConnectionFlood.Quantile(seen, 0.5), ConnectionFlood.Quantile(seen, 1), measured.Unseen);
    }
    finally
    {
        // The order matters: the servers end first and the pooled connections close next, so that
        // neither still holds the schema or the database files when these are removed.
        foreach (var server in servers) server.Dispose();
        NpgsqlConnection.ClearAllPools();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (schema != null) await Sql(postgresBase!, $"DROP SCHEMA {schema} CASCADE");
        Directory.Delete(folder, recursive: true);
    }
}

// Stopwatch ticks to milliseconds: at a frequency of 1,000,000,000 a second, 2,500,000 ticks are
// 2.5 ms.
static double Ms(long[] sortedTicks, double quantile) =>
    ConnectionFlood.Quantile(sortedTicks, quantile) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

// Runs the text as it is, without parameters, so callers must pass only SQL they built themselves,
// as with the generated schema name.
static async Task Sql(string connection, string sql)
{
    await using var c = new NpgsqlConnection(connection);
    await c.OpenAsync();
    await using var cmd = new NpgsqlCommand(sql, c);
    await cmd.ExecuteNonQueryAsync();
}
