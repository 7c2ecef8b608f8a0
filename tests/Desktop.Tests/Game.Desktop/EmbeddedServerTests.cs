/*
 * Exercises EmbeddedServer and OnlineStart over real loopback HTTP. Start returns at once and its
 * Addresses task completes with the settings to use, so the tests await that task under a time
 * limit before sending anything. A server is tied to its data folder through an address file,
 * which is why tests take a fresh TempFolder unless they mean to share a server. Whoever started a
 * server must dispose it, which the tests do in finally blocks where a failed check could leave it
 * running.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using BalloonGuard;
using BalloonGuard.Desktop;
using Platform;

namespace Desktop.Tests;

public class EmbeddedServerTests
{
    [Fact]
    public async Task Remote_settings_come_from_the_environment_and_switch_the_embedded_server_off()
    {
        // Stands in for the process environment: a name not in the list yields the default tuple,
        // whose value is null, just as an unset variable reads.
        OnlineSettings? Read(params (string key, string value)[] vars) =>
            EmbeddedServer.RemoteFromEnvironment(name => vars.FirstOrDefault(v => v.key == name).value);

        Assert.Null(Read());
        // The game data variable alone does not select a remote server; without the server
        // variable the result stays null.
        Assert.Null(Read((EmbeddedServer.GameDataVariable, "http://data.example")));
        Assert.Equal(new OnlineSettings("http://s/", "http://s/", "http://s/probe", "http://s/"), Read((EmbeddedServer.ServerVariable, "http://s")));
        Assert.Equal(new OnlineSettings("http://d/", "http://r/", "http://p/", "http://a/"), Read(
            (EmbeddedServer.ServerVariable, "http://s"), (EmbeddedServer.GameDataVariable, "http://d"),
            (EmbeddedServer.DeviceRegistryVariable, "http://r/"), (EmbeddedServer.ProbeVariable, "http://p/"), (EmbeddedServer.AdUnitVariable, "http://a")));

        var remote = OnlineSettings.OnServer("http://remote.example/");
        var embedded = EmbeddedServer.Start(TempFolder(), remote);
        // With remote settings there is nothing to wait for, so the task must be complete as soon
        // as Start returns.
        Assert.True(embedded.Addresses.IsCompletedSuccessfully);
        Assert.Same(remote, await embedded.Addresses);
    }

    [Fact]
    public async Task A_second_game_on_the_same_data_folder_uses_the_running_server_and_a_stale_address_is_replaced()
    {
        string data = TempFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(EmbeddedServer.AddressFile(data))!);
        // Plants the address a game that ended badly could leave behind; Start must find it dead
        // and replace it.
        await File.WriteAllTextAsync(EmbeddedServer.AddressFile(data), "http://127.0.0.1:1/"); // nothing listens there
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

        var first = EmbeddedServer.Start(data, remote: null);
        var addresses = await first.Addresses.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.StartsWith("http://127.0.0.1:", addresses.GameDataBase);
        Assert.NotEqual("http://127.0.0.1:1/", addresses.GameDataBase);
        Assert.Equal("ok", await http.GetStringAsync(addresses.ProbeAddress));
        // A new database still answers with a JSON array, if an empty one.
        Assert.StartsWith("[", await http.GetStringAsync(addresses.GameDataBase + "video_games/topscore/32"));
        Assert.True(File.Exists(Path.Combine(data, "server", "balloon-guard.db")));

        var second = EmbeddedServer.Start(data, remote: null);
        // Equality is by value here: the second start learns the address from the file the first
        // one wrote.
        Assert.Equal(addresses, await second.Addresses.WaitAsync(TimeSpan.FromSeconds(60)));
        await second.DisposeAsync(); // it started nothing: the first one's server keeps serving
        Assert.Equal("ok", await http.GetStringAsync(addresses.ProbeAddress));

        await first.DisposeAsync();
        Assert.False(File.Exists(EmbeddedServer.AddressFile(data)));
        // The port must refuse the connection; a mere time-out would surface as a cancelled task
        // and fail this check.
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync(addresses.ProbeAddress));
    }

    [Fact]
    public async Task The_game_starts_its_server_after_the_first_frame_and_publishes_its_addresses_when_it_listens()
    {
        var host = new HeadlessHost();
        var online = new OnlineStart(host.Engine, TempFolder(), remote: null);
        // Taken before the first frame, so the test holds the same object the server's addresses
        // will later be published on.
        var published = OnlineAddresses.Of(host.Engine);
        host.Engine.AddSystem(online);
        try
        {
            host.Step();
            Assert.Null(online.Server); // the first frame pays for nothing
            host.Step();
            Assert.NotNull(online.Server);
            var addresses = await published.WhenKnown.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.Same(addresses, published.Settings);
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            Assert.Equal("ok", await http.GetStringAsync(addresses.ProbeAddress));
            // Further frames must not start another server or swap the settings.
            host.Step(5);
            Assert.Same(addresses, published.Settings);
        }
        finally
        {
            await online.DisposeAsync();
        }

        // Remote settings are published before any frame, and no server starts.
        var remoteHost = new HeadlessHost();
        var remote = OnlineSettings.OnServer("http://remote.example/");
        var withRemote = new OnlineStart(remoteHost.Engine, TempFolder(), remote);
        remoteHost.Engine.AddSystem(withRemote);
        // Checked before any Step, so the settings must be in place once the system has been
        // added.
        Assert.Same(remote, OnlineAddresses.Of(remoteHost.Engine).Settings);
        remoteHost.Step(3);
        Assert.Null(withRemote.Server);
    }

    [Fact]
    public async Task A_flood_of_idle_and_slow_connections_is_held_to_a_small_limit_and_the_game_is_still_answered()
    {
        var embedded = EmbeddedServer.Start(TempFolder(), remote: null);
        try
        {
            var addresses = await embedded.Addresses.WaitAsync(TimeSpan.FromSeconds(60));
            int port = new Uri(addresses.GameDataBase).Port;
            // The headers promise 100 bytes but only 15 of the body follow, so the server is left
            // waiting for 85 more.
            const string slowBody = "POST /video_games/score/save HTTP/1.1\r\nHost: x\r\n" +
                "Content-Type: application/x-www-form-urlencoded\r\nContent-Length: 100\r\n\r\nvideo_game_id=3";
            // Gets 300 sockets, a hundred of each kind: i = 0 sends nothing, i = 1 stops inside
            // the Host header, i = 2 sends the unfinished post.
            var flood = new List<Socket>();
            try
            {
                // Idle connections, connections part-way through their headers, and ones trickling a body.
                for (int i = 0; i < 300; i++)
                    flood.Add(await ConnectAsync(port, (i % 3) switch { 0 => "", 1 => "GET /probe HTTP/1.1\r\nHo", _ => slowBody }));
                // Opened after the flood, so its connection has to get in while the others still
                // crowd the server.
                using var game = new HttpClient { Timeout = TimeSpan.FromSeconds(20) };
                Assert.Equal("ok", await game.GetStringAsync(addresses.ProbeAddress));
                using var form = new FormUrlEncodedContent([new("video_game_id", "32"), new("player", "Ann"), new("score", "12"), new("ip", ""), new("ua", "android")]);
                Assert.True((await game.PostAsync(addresses.GameDataBase + "video_games/score/save", form)).IsSuccessStatusCode);

                // The server made room by closing the flood's connections as they came: all but a few of them see their
                // end at once, well before the first of the header and keep-alive time-outs (5 and 10 s) would.
                int closed = 0;
                // Continuations run asynchronously so that the rest of the test does not run
                // inside the callback that sets the result.
                var enough = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                foreach (var socket in flood)
                    _ = ClosedAsync(socket).ContinueWith(_ =>
                    {
                        // With 300 sockets the 268th closing completes the wait. Callbacks run on
                        // pool threads at the same time, hence Interlocked, and TrySetResult lets
                        // later ones call it again without throwing.
                        if (Interlocked.Increment(ref closed) >= flood.Count - 32) enough.TrySetResult();
                    }, TaskScheduler.Default);
                // Four seconds is below the shorter time-out of 5 s, so time-outs alone could not
                // satisfy this.
                await enough.Task.WaitAsync(TimeSpan.FromSeconds(4));
            }
            finally
            {
                // Disposing also ends the receives still pending in ClosedAsync, which swallows
                // the resulting exceptions.
                foreach (var s in flood) s.Dispose();
            }
        }
        finally
        {
            await embedded.DisposeAsync();
        }
    }

    [Fact]
    public async Task The_embedded_server_answers_only_its_own_address_and_no_web_page_may_post_to_it()
    {
        var embedded = EmbeddedServer.Start(TempFolder(), remote: null);
        try
        {
            var addresses = await embedded.Addresses.WaitAsync(TimeSpan.FromSeconds(60));
            var own = new Uri(addresses.GameDataBase);
            using var http = new HttpClient { BaseAddress = own, Timeout = TimeSpan.FromSeconds(20) };
            // Sends one request and returns its status code. Overriding Host changes only the name
            // the request claims; the connection still goes to BaseAddress.
            async Task<int> Send(HttpMethod method, string path, params (string name, string value)[] headers)
            {
                using var request = new HttpRequestMessage(method, path);
                if (method == HttpMethod.Post)
                    request.Content = new FormUrlEncodedContent([new("video_game_id", "32"), new("player", "Ann"), new("score", "12"), new("ip", ""), new("ua", "android")]);
                foreach (var (name, value) in headers)
                    if (name == "Host") request.Headers.Host = value; else request.Headers.Add(name, value);
                using var reply = await http.SendAsync(request);
                return (int)reply.StatusCode;
            }
            const string save = "video_games/score/save";
            // A page whose name was pointed at 127.0.0.1 names itself in the Host.
            Assert.Equal(400, await Send(HttpMethod.Get, "video_games/production/32", ("Host", "evil.example:" + own.Port)));
            // The right address with the wrong port is refused too: the Host must match in both
            // parts.
            Assert.Equal(400, await Send(HttpMethod.Get, "probe", ("Host", "127.0.0.1:" + (own.Port + 1))));
            Assert.Equal(200, await Send(HttpMethod.Get, "probe", ("Host", "localhost:" + own.Port)));
            // A form posted from a web page carries its origin, or at least the browser's fetch metadata.
            Assert.Equal(403, await Send(HttpMethod.Post, save, ("Origin", "http://evil.example")));
            // Browsers send the literal text "null" for an opaque origin, such as a sandboxed
            // frame.
            Assert.Equal(403, await Send(HttpMethod.Post, save, ("Origin", "null")));
            Assert.Equal(403, await Send(HttpMethod.Post, save, ("Sec-Fetch-Site", "cross-site")));
            // A page on another port of the same host counts as same-site, so that value is not
            // enough.
            Assert.Equal(403, await Send(HttpMethod.Post, save, ("Sec-Fetch-Site", "same-site")));
            // The list is still empty after four refused posts, so refusal comes before anything
            // is stored.
            Assert.Equal("[]", await http.GetStringAsync("video_games/topscore/32"));
            // The game's own requests carry neither; a page of the server itself may post to it.
            Assert.Equal(200, await Send(HttpMethod.Post, save));
            // GetLeftPart gives scheme, host and port without a trailing slash, the form an Origin
            // header has.
            Assert.Equal(200, await Send(HttpMethod.Post, save, ("Origin", own.GetLeftPart(UriPartial.Authority)), ("Sec-Fetch-Site", "same-origin")));
        }
        finally
        {
            await embedded.DisposeAsync();
        }
    }

    /// <summary>
    /// Opens a raw connection and leaves it open; the caller owns the socket and must dispose it.
    /// Empty text sends nothing at all.
    /// </summary>
    static async Task<Socket> ConnectAsync(int port, string text)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port));
        if (text.Length > 0) await socket.SendAsync(Encoding.ASCII.GetBytes(text), SocketFlags.None);
        return socket;
    }

    /// <summary>Completes when the server has closed the socket (an end of stream or a reset).</summary>
    static async Task ClosedAsync(Socket socket)
    {
        var buffer = new byte[256];
        try
        {
            // Reads and discards whatever the server sends before closing, such as an error reply;
            // zero bytes means the end of the stream.
            while (await socket.ReceiveAsync(buffer, SocketFlags.None) > 0) { }
        }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
    }

    /// <summary>
    /// A new GUID per call keeps tests from finding each other's address file and database.
    /// </summary>
    static string TempFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "bg-embedded-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
