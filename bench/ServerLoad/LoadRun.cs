using System.Diagnostics;
using System.Net;

namespace BalloonGuard.ServerLoad;

/// <summary>What one load run measured.</summary>
sealed record LoadResult(
    string Database, int Processes, int Clients, double Seconds, long Reads, long Saves, long Errors,
    double ReadP50Ms, double ReadP99Ms, double ReadMaxMs, double SaveP50Ms, double SaveP99Ms, double SaveMaxMs,
    double ServerCpu, double DatabaseCpu, double ClientCpu, int LostScores, int PlayersChecked,
    double WalMaxMb, double WalEndMb, int SeenProbes, double SeenP50Ms, double SeenMaxMs, int UnseenProbes)
{
    public double ReadsPerSecond => Reads / Seconds;
    public double SavesPerSecond => Saves / Seconds;
}

/// <summary>
/// Clients that each loop on one connection to one of the server processes (spread evenly): nine top-list reads,
/// then one score save of one of its own 25 players, until the run's end. A save carries a random score, or with
/// best saves its player's best plus one. Every save's score is remembered, so the best of each player can be checked
/// against the database afterwards.
/// </summary>
sealed class LoadRun(IReadOnlyList<Uri> servers, int clients, string readPath, bool saves, bool bestSaves)
{
    const int PlayersPerClient = 25;

    public sealed class Client(int index)
    {
        public readonly int Index = index;
        public readonly List<long> ReadTicks = new(1 << 16);
        public readonly List<long> SaveTicks = new(1 << 14);
        public readonly Dictionary<string, int> Best = [];
        public long Errors;
    }

    public sealed record Measured(Client[] Clients, double Seconds, TimeSpan ServerCpu, TimeSpan DbCpu, TimeSpan ClientCpu,
        long WalMaxBytes, List<double> SeenMs, int Unseen);

    public async Task<Measured> RunAsync(TimeSpan warmUp, TimeSpan measure, Func<TimeSpan> serverCpu, Func<long> walBytes)
    {
        var https = servers.Select(s => new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan })
        {
            BaseAddress = s, Timeout = TimeSpan.FromSeconds(30),
        }).ToArray();
        try
        {
            var all = Enumerable.Range(0, clients).Select(i => new Client(i)).ToArray();
            long measureFrom = Stopwatch.GetTimestamp() + (long)(warmUp.TotalSeconds * Stopwatch.Frequency);
            long end = measureFrom + (long)(measure.TotalSeconds * Stopwatch.Frequency);
            var workers = all.Select(c => Task.Run(() => LoopAsync(https[c.Index % https.Length], c, measureFrom, end))).ToArray();

            await Task.Delay(warmUp);
            var server0 = serverCpu(); var db0 = CpuMeter.Postgres; var client0 = CpuMeter.Client;
            long t0 = Stopwatch.GetTimestamp();
            var seen = new List<double>();
            int unseen = 0;
            var probes = https.Length > 1 ? Task.Run(async () => unseen = await ProbeAsync(https, end, seen)) : Task.CompletedTask;
            long walMax = walBytes();
            while (Stopwatch.GetTimestamp() < end)
            {
                await Task.Delay(TimeSpan.FromMilliseconds(250));
                walMax = Math.Max(walMax, walBytes());
            }
            var server1 = serverCpu(); var db1 = CpuMeter.Postgres; var client1 = CpuMeter.Client;
            double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            await Task.WhenAll(workers);
            await probes;
            return new Measured(all, seconds, server1 - server0, db1 - db0, client1 - client0, walMax, seen, unseen);
        }
        finally
        {
            foreach (var http in https) http.Dispose();
        }
    }

    /// <summary>
    /// Twice a second a save of a new name above every other score through the first process, then the others' top
    /// lists read until they show it: the milliseconds each took, and how many never did within ten seconds.
    /// </summary>
    static async Task<int> ProbeAsync(HttpClient[] https, long end, List<double> seen)
    {
        int unseen = 0;
        for (int k = 0; Stopwatch.GetTimestamp() < end; k++)
        {
            string player = $"probe-{k}";
            using var form = new FormUrlEncodedContent([new("video_game_id", "32"), new("player", player), new("score", (2_000_000_000 + k).ToString())]);
            long saved = Stopwatch.GetTimestamp();
            using (var reply = await https[0].PostAsync("video_games/score/save", form)) reply.EnsureSuccessStatusCode();
            foreach (var other in https.Skip(1))
            {
                bool shown = false;
                while (!shown && Stopwatch.GetElapsedTime(saved) < TimeSpan.FromSeconds(10))
                {
                    shown = (await other.GetStringAsync("video_games/topscore/32")).Contains("\"" + player + "\"", StringComparison.Ordinal);
                    if (!shown) await Task.Delay(5);
                }
                if (shown) lock (seen) seen.Add(Stopwatch.GetElapsedTime(saved).TotalMilliseconds);
                else unseen++;
            }
            await Task.Delay(500);
        }
        return unseen;
    }

    async Task LoopAsync(HttpClient http, Client client, long measureFrom, long end)
    {
        bool checkList = readPath.StartsWith("video_games/topscore/", StringComparison.Ordinal);
        var random = new Random(client.Index);
        for (long n = 0; ; n++)
        {
            long start = Stopwatch.GetTimestamp();
            if (start >= end) return;
            bool save = saves && n % 10 == 9;
            try
            {
                if (save)
                {
                    string player = $"c{client.Index}-{random.Next(PlayersPerClient)}";
                    int best = client.Best.GetValueOrDefault(player, -1);
                    int score = bestSaves ? best + 1 : random.Next(0, 86_401);
                    // Remembered before the answer: a save that reached the database but whose answer was lost still counts.
                    client.Best[player] = Math.Max(score, best);
                    using var form = new FormUrlEncodedContent([
                        new("video_game_id", "32"), new("player", player), new("score", score.ToString()),
                        new("ip", "127.0.0.1"), new("ua", "android")]);
                    using var reply = await http.PostAsync("video_games/score/save", form);
                    if (reply.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref client.Errors);
                    await reply.Content.ReadAsByteArrayAsync();
                }
                else
                {
                    using var reply = await http.GetAsync(readPath);
                    string body = await reply.Content.ReadAsStringAsync();
                    if (reply.StatusCode != HttpStatusCode.OK || (checkList && !body.EndsWith(']'))) Interlocked.Increment(ref client.Errors);
                }
            }
            catch (HttpRequestException) { Interlocked.Increment(ref client.Errors); }
            catch (TaskCanceledException) { Interlocked.Increment(ref client.Errors); }
            long stop = Stopwatch.GetTimestamp();
            if (start >= measureFrom && stop <= end) (save ? client.SaveTicks : client.ReadTicks).Add(stop - start);
        }
    }
}
