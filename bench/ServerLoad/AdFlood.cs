using System.Diagnostics;
using System.Net;

namespace BalloonGuard.ServerLoad;

/// <summary>
/// Ad-tag requests with the longest macros as fast as they go, from many loopback addresses at once, against the
/// server's own limits (or with the per-address limit off, to show the record's bound alone): how the data folder
/// grows, and how many rows the record keeps.
/// </summary>
static class AdFlood
{
    public sealed record Result(bool Limited, int Clients, int Addresses, double Seconds, long Answered, long Limit429, long Failed,
        double FolderStartMb, double FolderMaxMb, double FolderEndMb, double WalEndMb, long RowsKept);

    public static async Task<Result> RunAsync(int clients, TimeSpan length, bool limited, IReadOnlyDictionary<string, string> extra)
    {
        string folder = Path.Combine(Path.GetTempPath(), "bg-server-adflood", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var settings = new Dictionary<string, string> { ["MaxConnectionsPerAddress"] = "100000" };
            if (!limited) settings["AdRequestsPerMinute"] = "0";
            foreach (var (key, value) in extra) settings[key] = value;
            using var server = await ServerProcess.StartAsync(folder, null, settings);
            double start = FolderMb(folder);
            Console.Error.WriteLine($"ad flood: {clients} clients from {Math.Min(clients, 250)} addresses for {length.TotalSeconds} s, per-address limit {(limited ? "on" : "off")}");
            string macro = new('x', 1000);
            string path = $"vast/regular/1?ua={macro}&ip={macro}&cb={macro}&aid={macro}";
            long answered = 0, limit429 = 0, failed = 0;
            using var stop = new CancellationTokenSource(length);
            var workers = Enumerable.Range(0, clients).Select(i => Task.Run(async () =>
            {
                using var http = Loopback.Client($"127.0.0.{1 + i % 250}", server.BaseAddress, keepAlive: true);
                while (!stop.IsCancellationRequested)
                {
                    try
                    {
                        using var reply = await http.GetAsync(path, stop.Token);
                        await reply.Content.ReadAsByteArrayAsync(stop.Token);
                        if (reply.StatusCode == HttpStatusCode.TooManyRequests) Interlocked.Increment(ref limit429);
                        else Interlocked.Increment(ref answered);
                    }
                    catch (OperationCanceledException) { return; }
                    catch (HttpRequestException) { Interlocked.Increment(ref failed); }
                }
            })).ToArray();
            double max = start;
            var watch = Stopwatch.StartNew();
            while (!stop.IsCancellationRequested)
            {
                try { await Task.Delay(500, stop.Token); } catch (OperationCanceledException) { }
                max = Math.Max(max, FolderMb(folder));
            }
            double seconds = watch.Elapsed.TotalSeconds;
            await Task.WhenAll(workers);
            max = Math.Max(max, FolderMb(folder));
            double end = FolderMb(folder);
            string wal = Path.Combine(folder, "balloon-guard.db-wal");
            double walEnd = File.Exists(wal) ? new FileInfo(wal).Length / 1048576.0 : 0;
            await using var store = new BalloonGuard.Server.Storage.SqliteGameStore(Path.Combine(folder, "balloon-guard.db"));
            long rows = (await store.RecentAdRequestsAsync(10_000_000)).Count;
            return new Result(limited, clients, Math.Min(clients, 250), seconds, answered, limit429, failed, start, max, end, walEnd, rows);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    static double FolderMb(string folder) =>
        Directory.EnumerateFiles(folder).Sum(f => { try { return new FileInfo(f).Length; } catch (IOException) { return 0; } }) / 1048576.0;
}
