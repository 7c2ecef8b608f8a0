using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;
using System.Numerics;
using System.Text;

namespace BalloonGuard.ServerLoad;

/// <summary>
/// A flood of idle connections (connected, silent) or slow ones (a header byte a second), all from 127.0.0.1, each
/// reopened a second after the server closes it (so the flood is its number of connections, not a rate of new ones:
/// a flood of connection attempts is for the system's SYN handling and a firewall); meanwhile a player on the same address and one on another address
/// time their requests (a fresh connection's probe, and the game's top-list read and score save on a kept one).
/// </summary>
static class ConnectionFlood
{
    public sealed record Player(string From, long Ok, long Failed, double P50Ms, double P99Ms, double MaxMs);

    public sealed record Result(string Kind, int Connections, int? OpenFiles, double Seconds, long Opened, int SocketsMax,
        double ServerMbMax, Player[] Players, bool Alive);

    public static async Task<Result> RunAsync(string kind, int connections, TimeSpan length, int? openFiles, IReadOnlyDictionary<string, string> settings)
    {
        string folder = Path.Combine(Path.GetTempPath(), "bg-server-flood", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var server = await ServerProcess.StartAsync(folder, null, settings, openFiles);
            Console.Error.WriteLine($"{kind} flood: {connections} connections for {length.TotalSeconds} s{(openFiles is int f ? $", the server under {f} open files" : "")}");
            using var stop = new CancellationTokenSource(length);
            long opened = 0;
            var flood = Enumerable.Range(0, connections).Select(_ => Task.Run(() => HoldAsync(kind, server.BaseAddress.Port, stop.Token, () => Interlocked.Increment(ref opened)))).ToArray();

            var tallies = new[] { "127.0.0.1", "127.0.0.2" }.Select(from => new Tally(from)).ToArray();
            var players = tallies.Select(tally => Task.Run(() => PlayAsync(server.BaseAddress, stop.Token, tally))).ToArray();
            int socketsMax = 0;
            double mbMax = 0;
            var watch = Stopwatch.StartNew();
            while (!stop.IsCancellationRequested && !server.HasExited)
            {
                try { await Task.Delay(500, stop.Token); } catch (OperationCanceledException) { }
                socketsMax = Math.Max(socketsMax, server.OpenSockets());
                mbMax = Math.Max(mbMax, server.MemoryMb);
            }
            bool alive = !server.HasExited;
            double seconds = watch.Elapsed.TotalSeconds;
            await stop.CancelAsync();
            await Task.WhenAll(flood.Concat(players).Select(t => t.ContinueWith(_ => { }, TaskScheduler.Default)));
            var summary = tallies.Select(t =>
            {
                var sorted = t.Times.Order().ToArray();
                return new Player(t.From, t.Ok, t.Failed, Quantile(sorted, 0.5), Quantile(sorted, 0.99), Quantile(sorted, 1));
            }).ToArray();
            return new Result(kind, connections, openFiles, seconds, Interlocked.Read(ref opened), socketsMax, mbMax, summary, alive);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>One connection of the flood, reopened whenever the server closes it, until the end.</summary>
    static async Task HoldAsync(string kind, int port, CancellationToken stop, Action opened)
    {
        var buffer = new byte[256];
        byte[] start = Encoding.ASCII.GetBytes("GET /probe HTTP/1.1\r\nHost: 127.0.0.1\r\nX-Slow: ");
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var socket = await Loopback.ConnectAsync("127.0.0.1", port, stop);
                opened();
                if (kind == "slow")
                {
                    await socket.SendAsync(start, SocketFlags.None, stop);
                    // One byte a second; a closed connection shows as a failed send.
                    while (true)
                    {
                        await Task.Delay(1000, stop);
                        await socket.SendAsync("a"u8.ToArray(), SocketFlags.None, stop);
                    }
                }
                while (await socket.ReceiveAsync(buffer, SocketFlags.None, stop) > 0) { }
            }
            catch (OperationCanceledException) { return; }
            catch (SocketException) { }
            try { await Task.Delay(1000, stop); } catch (OperationCanceledException) { return; }
        }
    }

    /// <summary>A player: every 200 ms a probe on a fresh connection, and a top-list read and a save on a kept one.</summary>
    sealed class Tally(string from)
    {
        public readonly string From = from;
        public readonly List<double> Times = [];
        public long Ok, Failed;
    }

    static async Task PlayAsync(Uri server, CancellationToken stop, Tally tally)
    {
        string from = tally.From;
        using var fresh = Loopback.Client(from, server, keepAlive: false);
        using var kept = Loopback.Client(from, server, keepAlive: true);
        for (int n = 0; !stop.IsCancellationRequested; n++)
        {
            foreach (var step in new Func<Task>[]
            {
                () => fresh.GetStringAsync("probe", stop),
                () => kept.GetStringAsync("video_games/topscore/32", stop),
                async () =>
                {
                    using var form = new FormUrlEncodedContent([new("video_game_id", "32"), new("player", "player-" + from), new("score", n.ToString(CultureInfo.InvariantCulture))]);
                    using var reply = await kept.PostAsync("video_games/score/save", form, stop);
                    // The save may be refused by the per-minute limit: the server answered, which is what is timed.
                    if ((int)reply.StatusCode >= 500) throw new HttpRequestException(reply.StatusCode.ToString());
                },
            })
            {
                long t = Stopwatch.GetTimestamp();
                try
                {
                    await step();
                    Interlocked.Increment(ref tally.Ok);
                    lock (tally.Times) tally.Times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                }
                catch (OperationCanceledException) when (stop.IsCancellationRequested) { return; }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { Interlocked.Increment(ref tally.Failed); }
            }
            try { await Task.Delay(200, stop); } catch (OperationCanceledException) { return; }
        }
    }

    /// <summary>The nearest-rank quantile of sorted values; 0 when there are none.</summary>
    public static T Quantile<T>(T[] sorted, double q) where T : INumber<T> =>
        sorted.Length == 0 ? T.Zero : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
