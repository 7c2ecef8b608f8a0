using System.Net.Sockets;
using BalloonGuard.Server.Limits;

namespace BalloonGuard.Server.Tests;

/// <summary>Floods of connections: the limits hold, a player's request still finds room, and the process lives.</summary>
public class ConnectionLimitTests
{
    const string Save = "video_game_id=32&player=Ann&score=5";
    static readonly string SaveRequest = "POST /video_games/score/save HTTP/1.1\r\nHost: x\r\n" +
        $"Content-Type: application/x-www-form-urlencoded\r\nContent-Length: {Save.Length}\r\n\r\n{Save}";

    [Fact]
    public async Task Busy_connections_are_capped_per_address_and_idle_ones_make_room_for_a_newcomer()
    {
        LoopbackClients.NeedManyAddresses();
        await using var server = await RunningServer.StartAsync(adjust: o => o with { MaxConnections = 6, MaxConnectionsPerAddress = 3 });
        var guard = server.Handle.Connections;
        var address = server.Handle.BaseAddress;
        var sockets = new List<Socket>();
        // Another process holds the database's write lock: three saves of one address wait for it, busy.
        await using var locker = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + server.Options.SqlitePath);
        await locker.OpenAsync();
        await using var hold = await locker.BeginTransactionAsync();
        try
        {
            for (int i = 0; i < 3; i++) sockets.Add(await LoopbackClients.OpenAsync("127.0.0.1", address.Port, SaveRequest));
            await WhenAsync(guard, g => g.Count - g.Idle == 3);

            // A fourth connection of that address finds nothing of its own to replace, and is closed unanswered.
            using (var same = LoopbackClients.Client("127.0.0.1", address))
                await Assert.ThrowsAnyAsync<HttpRequestException>(() => same.GetStringAsync("probe"));
            using (var other = LoopbackClients.Client("127.0.0.2", address))
                Assert.Equal("ok", await other.GetStringAsync("probe"));

            // Idle connections from a third address fill every place left; each newcomer takes the place of the
            // connection idle longest, and a player's request still gets in and is answered.
            long seen = guard.Admitted + guard.Refused;
            for (int i = 0; i < 20; i++) sockets.Add(await LoopbackClients.OpenAsync("127.0.0.3", address.Port));
            await WhenAsync(guard, g => g.Admitted + g.Refused >= seen + 20);
            Assert.Equal(6, guard.Count);
            using (var player = LoopbackClients.Client("127.0.0.4", address))
                Assert.Equal("ok", await player.GetStringAsync("probe"));
            Assert.True(guard.Count <= 6, $"{guard.Count} connections held");
            Assert.True(guard.Evicted >= 17, $"{guard.Evicted} closed to make room");
        }
        finally
        {
            foreach (var s in sockets) s.Dispose();
        }
    }

    [Fact]
    public async Task A_players_kept_connection_outlasts_a_flood_of_silent_ones_from_its_own_address()
    {
        LoopbackClients.NeedManyAddresses();
        await using var server = await RunningServer.StartAsync(adjust: o => o with { MaxConnections = 6, MaxConnectionsPerAddress = 3 });
        var guard = server.Handle.Connections;
        using var player = LoopbackClients.Client("127.0.0.5", server.Handle.BaseAddress);
        Assert.Equal("ok", await player.GetStringAsync("probe"));
        long admittedBefore = guard.Admitted;
        var flood = new List<Socket>();
        try
        {
            for (int i = 0; i < 10; i++) flood.Add(await LoopbackClients.OpenAsync("127.0.0.5", server.Handle.BaseAddress.Port));
            await WhenAsync(guard, g => g.Admitted + g.Refused >= admittedBefore + 10);
            // The silent newcomers closed each other; the player's next request goes over the connection it kept.
            Assert.Equal("ok", await player.GetStringAsync("probe"));
            Assert.Equal(admittedBefore + 10, guard.Admitted);
        }
        finally
        {
            foreach (var s in flood) s.Dispose();
        }
    }

    [Fact]
    public async Task A_flood_past_the_open_file_limit_leaves_the_process_alive_and_the_probe_answering()
    {
        LoopbackClients.NeedManyAddresses();
        Needs.Present(DescriptorLimit.Current() > 4000, "the test process needs more than 4000 open files");
        await using var databases = new TestDatabases();
        // At 600 open files the server holds at most 44 connections; the flood is more than the whole limit.
        using var program = ServerProgram.Start(["--urls", "http://127.0.0.1:0", "--data-dir", databases.NewFolder()], openFiles: 600);
        var address = await program.ListeningAsync();
        var sockets = new List<Socket>();
        try
        {
            using var connecting = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            for (int i = 0; i < 1000; i++)
            {
                // Idle connections, and slow ones that have sent part of their headers.
                string text = i % 4 == 0 ? "GET /probe HTTP/1.1\r\nHo" : "";
                try { sockets.Add(await LoopbackClients.OpenAsync("127.0.0.1", address.Port, text, connecting.Token)); }
                catch (SocketException) { } // the system's accept queue is full: the flood is held off
            }
            using var player = LoopbackClients.Client("127.0.0.1", address, TimeSpan.FromSeconds(20));
            Assert.Equal("ok", await player.GetStringAsync("probe"));
            Assert.False(program.Process.HasExited, "the server ended under the flood");
        }
        finally
        {
            foreach (var s in sockets) s.Dispose();
        }
    }

    /// <summary>Waits until the guard's state meets the condition (it reports every change), at most ten seconds.</summary>
    static async Task WhenAsync(ConnectionGuard guard, Func<ConnectionGuard, bool> condition)
    {
        var met = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void Check() { if (condition(guard)) met.TrySetResult(); }
        guard.Changed += Check;
        try
        {
            Check();
            await met.Task.WaitAsync(TimeSpan.FromSeconds(10));
        }
        finally
        {
            guard.Changed -= Check;
        }
    }
}
