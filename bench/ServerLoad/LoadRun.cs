/*
 * Drives a running server over HTTP with a fixed number of concurrent clients and measures
 * latency, errors and CPU time. RunAsync starts one LoopAsync per client; they share one
 * HttpClient and the same start and end ticks, while each writes only to its own Client object.
 * CPU time is sampled around the measured window, and the clients are handed back once their loops
 * have ended, so their lists and best scores are then complete. LoadResult holds the figures the
 * caller works out from them.
 */
using System.Diagnostics;
using System.Net;

namespace BalloonGuard.ServerLoad;

/// <summary>What one load run measured.</summary>
sealed record LoadResult(
    string Database, int Clients, double Seconds, long Reads, long Saves, long Errors,
    double ReadP50Ms, double ReadP99Ms, double ReadMaxMs, double SaveP50Ms, double SaveP99Ms, double SaveMaxMs,
    double ServerCpu, double DatabaseCpu, double ClientCpu, int LostScores, int PlayersChecked)
{
    public double ReadsPerSecond => Reads / Seconds;
    public double SavesPerSecond => Saves / Seconds;
}

/// <summary>
/// Clients that each loop on one connection: nine top-list reads, then one score save of one of its own 25 players
/// with a random score, until the run's end. Every save's score is remembered, so the best of each player can be
/// checked against the database afterwards.
/// </summary>
sealed class LoadRun(Uri baseAddress, int clients, string readPath, bool saves)
{
    const int PlayersPerClient = 25;

    public sealed class Client(int index)
    {
        public readonly int Index = index;
        /// <summary>
        /// Raw Stopwatch ticks, which need Stopwatch.Frequency to become milliseconds. Room is
        /// reserved up front, so the list need not grow before 65,536 samples.
        /// </summary>
        public readonly List<long> ReadTicks = new(1 << 16);
        public readonly List<long> SaveTicks = new(1 << 14);
        /// <summary>
        /// Highest score sent per player. A player not yet present counts as -1, so even a score of
        /// 0 is entered. The names carry the client's index ("c3-17"), so no two clients share a
        /// key.
        /// </summary>
        public readonly Dictionary<string, int> Best = [];
        /// <summary>
        /// Counts from the first request on, warm-up included, unlike the tick lists.
        /// </summary>
        public long Errors;
    }

    public async Task<(Client[] clients, double seconds, TimeSpan serverCpu, TimeSpan dbCpu, TimeSpan clientCpu)> RunAsync(
        TimeSpan warmUp, TimeSpan measure, Func<TimeSpan> serverCpu)
    {
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = Timeout.InfiniteTimeSpan };
        using var http = new HttpClient(handler) { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(30) };
        var all = Enumerable.Range(0, clients).Select(i => new Client(i)).ToArray();
        long measureFrom = Stopwatch.GetTimestamp() + (long)(warmUp.TotalSeconds * Stopwatch.Frequency);
        long end = measureFrom + (long)(measure.TotalSeconds * Stopwatch.Frequency);
        var workers = all.Select(c => Task.Run(() => LoopAsync(http, c, measureFrom, end, readPath, saves))).ToArray();

        await Task.Delay(warmUp);
        // The first samples are taken after the warm-up, so start-up cost stays out of the
        // differences. The divisor is the time that really passed, as Task.Delay may run longer
        // than asked.
        var server0 = serverCpu(); var db0 = CpuMeter.Postgres; var client0 = CpuMeter.Client;
        long t0 = Stopwatch.GetTimestamp();
        await Task.Delay(measure);
        var server1 = serverCpu(); var db1 = CpuMeter.Postgres; var client1 = CpuMeter.Client;
        double seconds = Stopwatch.GetElapsedTime(t0).TotalSeconds;
        // A loop looks at the clock only before a request, so its last one can finish after the
        // end. Best must not be read before that.
        await Task.WhenAll(workers);
        return (all, seconds, server1 - server0, db1 - db0, client1 - client0);
    }

    static async Task LoopAsync(HttpClient http, Client client, long measureFrom, long end, string path, bool saveEvery10th)
    {
        bool checkList = path.StartsWith("video_games/topscore/", StringComparison.Ordinal);
        // Seeded by index, so a client repeats the same players and scores in each run, as far as
        // it gets.
        var random = new Random(client.Index);
        for (long n = 0; ; n++)
        {
            long start = Stopwatch.GetTimestamp();
            if (start >= end) return;
            // n = 0 to 8 are reads and n = 9 is a save, then the pattern repeats.
            bool save = saveEvery10th && n % 10 == 9;
            try
            {
                if (save)
                {
                    string player = $"c{client.Index}-{random.Next(PlayersPerClient)}";
                    int score = random.Next(0, int.MaxValue);
                    // Remembered before the answer: a save that reached the database but whose answer was lost still counts.
                    client.Best[player] = Math.Max(score, client.Best.GetValueOrDefault(player, -1));
                    using var form = new FormUrlEncodedContent([
                        new("video_game_id", "32"), new("player", player), new("score", score.ToString()),
                        new("ip", "127.0.0.1"), new("ua", "android")]);
                    using var reply = await http.PostAsync("video_games/score/save", form);
                    if (reply.StatusCode != HttpStatusCode.OK) Interlocked.Increment(ref client.Errors);
                    await reply.Content.ReadAsByteArrayAsync();
                }
                else
                {
                    using var reply = await http.GetAsync(path);
                    string body = await reply.Content.ReadAsStringAsync();
                    if (reply.StatusCode != HttpStatusCode.OK || (checkList && !body.EndsWith(']'))) Interlocked.Increment(ref client.Errors);
                }
            }
            catch (HttpRequestException) { Interlocked.Increment(ref client.Errors); }
            catch (TaskCanceledException) { Interlocked.Increment(ref client.Errors); }
            long stop = Stopwatch.GetTimestamp();
            // Only requests wholly inside the window count: with 3 s of warm-up, one from 2.9 s to
            // 3.1 s is dropped. Failed requests are timed too.
            if (start >= measureFrom && stop <= end) (save ? client.SaveTicks : client.ReadTicks).Add(stop - start);
        }
    }
}
