/*
 * Measures what a burst of replay checks costs the players who are reading and saving at that
 * time. RunAsync starts a server on a fresh folder, saves a score for each replay's player, and
 * runs one LoadRun twice, posting the replays as the second window opens. It then polls the
 * server's replays table in SQLite until each replay has a verdict or ten minutes have passed.
 * Check times come from that table too, and the checkers' processor time from /proc, sampled
 * before and after.
 */
using System.Diagnostics;
using System.Globalization;
using BalloonGuard.Server.Storage;
using Microsoft.Data.Sqlite;

namespace BalloonGuard.ServerLoad;

/// <summary>
/// <c>--replay-flood FILE</c>: the read and save load on one server process (SQLite), measured twice in one run: a
/// window as it is, then a window at whose start N copies of the replay FILE arrive at once (each under a name of its
/// own whose best is the replay's score), which the server's checkers verify meanwhile. Reports the reads' latency in
/// both windows, how many replays were verified and how long they took, all and each.
/// </summary>
static class ReplayFlood
{
    public sealed record Window(string Name, double Seconds, double ReadsPerSecond, double ReadP50Ms, double ReadP99Ms, double ReadMaxMs, long Errors);

    /// <summary>
    /// AllCheckedSeconds is -1 when the wait ended before each replay had an answer; Unchecked then
    /// counts those still queued or being checked.
    /// </summary>
    public sealed record Result(int Replays, int Workers, Window Before, Window During, int Verified, int Rejected, int Unchecked,
        double AllCheckedSeconds, double CheckP50Ms, double CheckMaxMs, double CheckerCpuSeconds);

    public static async Task<Result> RunAsync(LoadSettings settings, string file, int count)
    {
        // The parsed record serves only for its score; what is posted later is the file's own
        // bytes. A file that does not load stops the run here, before a folder or server exists.
        var record = BalloonGuard.ReplayFile.Load(file, out var problem) ?? throw new ArgumentException(problem);
        var bytes = File.ReadAllBytes(file);
        string folder = Path.Combine(Path.GetTempPath(), "bg-replay-flood", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var serverSettings = new Dictionary<string, string>
        {
            ["SavesPerMinute"] = "0", ["RegistrationsPerMinute"] = "0", ["MaxConnectionsPerAddress"] = "100000",
            ["MaxScore"] = int.MaxValue.ToString(CultureInfo.InvariantCulture), ["ScoreRiseAllowanceSeconds"] = "86400",
            ["MaxBodyBytes"] = "4096",
        };
        // The user's settings replace the defaults above, and must be merged before the worker
        // count is read below.
        foreach (var (key, value) in settings.ServerSettings) serverSettings[key] = value;
        // Only for the report: the server reads the setting itself, and 1 is reported when none
        // was given.
        int workers = serverSettings.TryGetValue("ReplayWorkers", out var w) ? int.Parse(w, CultureInfo.InvariantCulture) : 1;
        using var server = await ServerProcess.StartAsync(folder, null, serverSettings);
        try
        {
            using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(60) };
            // Done one at a time and before the first window, so these saves are in neither
            // measurement. The names must match those the replays are posted under.
            for (int i = 0; i < count; i++) await Post(http, "video_games/score/save", ("video_game_id", "32"), ("player", $"replay-{i}"), ("score", record.Score.ToString(CultureInfo.InvariantCulture)));
            var run = new LoadRun([server.BaseAddress], settings.Clients, settings.ReadPath, settings.Saves, false);
            string wal = Path.Combine(folder, "balloon-guard.db-wal");
            Func<long> walBytes = () => File.Exists(wal) ? new FileInfo(wal).Length : 0;
            Console.Error.WriteLine($"replay flood: {settings.Clients} clients, {settings.Measure.TotalSeconds} s without replays");
            var before = await run.RunAsync(settings.WarmUp, settings.Measure, () => server.CpuTime, walBytes);

            Console.Error.WriteLine($"replay flood: {count} replays at once, then {settings.Measure.TotalSeconds} s");
            // Taken before the burst, so that subtracting it leaves only the children that ended
            // after this point.
            double childCpuBefore = ChildrenCpuSeconds(server.Id);
            // Starts before the replays are sent, so the time until all are checked includes
            // sending them.
            var clock = Stopwatch.StartNew();
            // Not awaited yet: the load must already be running while the replays go out. There is
            // no warm-up, as one would keep the start of the burst out of the window.
            var during = run.RunAsync(TimeSpan.Zero, settings.Measure, () => server.CpuTime, walBytes);
            // The requests go out together, and one refused replay makes the whole run throw.
            // Base64 can hold "+", "/" and "=", which the form encoding in Post escapes.
            await Task.WhenAll(Enumerable.Range(0, count).Select(i => Post(http, "video_games/replay/save", ("video_game_id", "32"), ("player", $"replay-{i}"),
                ("score", record.Score.ToString(CultureInfo.InvariantCulture)), ("replay", Convert.ToBase64String(bytes)))));
            var measuredDuring = await during;
            double allChecked = -1;
            var db = Path.Combine(folder, "balloon-guard.db");
            while (clock.Elapsed < TimeSpan.FromMinutes(10))
            {
                // Either verdict counts as an answer, so a rejected replay does not hold the loop
                // until its time limit.
                if (Count(db, "status IN ('verified', 'rejected')") >= count) { allChecked = clock.Elapsed.TotalSeconds; break; }
                await Task.Delay(250);
            }
            var checks = Checks(db);
            // Where /proc cannot be read both samples are -1, and the difference is 0.
            double checkerCpu = ChildrenCpuSeconds(server.Id) - childCpuBefore;
            return new Result(count, workers, Summary("without", before), Summary("with replays", measuredDuring),
                Count(db, "status = 'verified'"), Count(db, "status = 'rejected'"), Count(db, "status IN ('queued', 'checking')"),
                allChecked, ConnectionFlood.Quantile(checks, 0.5), ConnectionFlood.Quantile(checks, 1), checkerCpu);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            // A failed delete is ignored, so that it does not replace the result or an exception
            // already on its way.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Throws with the status and the server's answer on anything but success, since a missing
    /// score or replay would make the figures meaningless.
    /// </summary>
    static async Task Post(HttpClient http, string path, params (string key, string value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.key, f.value)));
        using var reply = await http.PostAsync(path, content);
        if (!reply.IsSuccessStatusCode) throw new InvalidOperationException($"{path}: {(int)reply.StatusCode} {await reply.Content.ReadAsStringAsync()}");
    }

    static Window Summary(string name, LoadRun.Measured m)
    {
        var reads = m.Clients.SelectMany(c => c.ReadTicks).Order().ToArray();
        return new Window(name, m.Seconds, reads.Length / m.Seconds, Ms(reads, 0.5), Ms(reads, 0.99), Ms(reads, 1), m.Clients.Sum(c => c.Errors));
    }

    /// <summary>
    /// Quantile gets the times in ascending order, so callers sort first; the result goes from
    /// Stopwatch ticks to milliseconds.
    /// </summary>
    static double Ms(long[] sorted, double q) => ConnectionFlood.Quantile(sorted, q) * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// The condition is pasted into the SQL, so it must be a constant from this class, as it is in
    /// each call. The connection is read-only and unpooled: polling changes nothing in the server's
    /// database and keeps no file open between looks.
    /// </summary>
    static int Count(string db, string where)
    {
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT COUNT(*) FROM replays WHERE " + where;
        return Convert.ToInt32(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    // Each check's wall time, from its taking to its answer.
    static double[] Checks(string db)
    {
        using var c = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // Rows without an answer are left out by the condition, so the list is empty when nothing
        // was checked.
        cmd.CommandText = "SELECT checked_at - claimed_at FROM replays WHERE checked_at > 0";
        using var reader = cmd.ExecuteReader();
        var list = new List<double>();
        while (reader.Read()) list.Add(reader.GetInt64(0));
        return list.Order().ToArray();
    }

    // The processor time of the server's ended children (its checkers), from /proc/PID/stat (cutime + cstime), or -1.
    static double ChildrenCpuSeconds(int pid)
    {
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            // The process name stands in parentheses and may itself hold spaces or ")", so the
            // split starts two characters after the last ")". Index 0 is then field 3, which puts
            // fields 16 and 17 at 13 and 14. Their sum is taken at 100 ticks a second: 250 and 50
            // make 3.0 s.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // After the name: state is field 3, cutime 16 and cstime 17 (counting from 1 over the whole line).
            return (long.Parse(fields[13], CultureInfo.InvariantCulture) + long.Parse(fields[14], CultureInfo.InvariantCulture)) / 100.0;
        }
        catch (IOException) { return -1; }
    }
}
