using BalloonGuard;
using BalloonGuard.Desktop;
using Platform;

namespace Desktop.Tests;

public class EmbeddedServerTests
{
    [Fact]
    public async Task Remote_settings_come_from_the_environment_and_switch_the_embedded_server_off()
    {
        OnlineSettings? Read(params (string key, string value)[] vars) =>
            EmbeddedServer.RemoteFromEnvironment(name => vars.FirstOrDefault(v => v.key == name).value);

        Assert.Null(Read());
        Assert.Null(Read((EmbeddedServer.GameDataVariable, "http://data.example")));
        Assert.Equal(new OnlineSettings("http://s/", "http://s/", "http://s/probe", "http://s/"), Read((EmbeddedServer.ServerVariable, "http://s")));
        Assert.Equal(new OnlineSettings("http://d/", "http://r/", "http://p/", "http://a/"), Read(
            (EmbeddedServer.ServerVariable, "http://s"), (EmbeddedServer.GameDataVariable, "http://d"),
            (EmbeddedServer.DeviceRegistryVariable, "http://r/"), (EmbeddedServer.ProbeVariable, "http://p/"), (EmbeddedServer.AdUnitVariable, "http://a")));

        var remote = OnlineSettings.OnServer("http://remote.example/");
        var embedded = EmbeddedServer.Start(TempFolder(), remote);
        Assert.True(embedded.Addresses.IsCompletedSuccessfully);
        Assert.Same(remote, await embedded.Addresses);
    }

    [Fact]
    public async Task A_second_game_on_the_same_data_folder_uses_the_running_server_and_a_stale_address_is_replaced()
    {
        string data = TempFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(EmbeddedServer.AddressFile(data))!);
        await File.WriteAllTextAsync(EmbeddedServer.AddressFile(data), "http://127.0.0.1:1/"); // nothing listens there
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };

        var first = EmbeddedServer.Start(data, remote: null);
        var addresses = await first.Addresses.WaitAsync(TimeSpan.FromSeconds(60));
        Assert.StartsWith("http://127.0.0.1:", addresses.GameDataBase);
        Assert.NotEqual("http://127.0.0.1:1/", addresses.GameDataBase);
        Assert.Equal("ok", await http.GetStringAsync(addresses.ProbeAddress));
        Assert.StartsWith("[", await http.GetStringAsync(addresses.GameDataBase + "video_games/topscore/32"));
        Assert.True(File.Exists(Path.Combine(data, "server", "balloon-guard.db")));

        var second = EmbeddedServer.Start(data, remote: null);
        Assert.Equal(addresses, await second.Addresses.WaitAsync(TimeSpan.FromSeconds(60)));
        await second.DisposeAsync(); // it started nothing: the first one's server keeps serving
        Assert.Equal("ok", await http.GetStringAsync(addresses.ProbeAddress));

        await first.DisposeAsync();
        Assert.False(File.Exists(EmbeddedServer.AddressFile(data)));
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetStringAsync(addresses.ProbeAddress));
    }

    [Fact]
    public async Task The_game_starts_its_server_after_the_first_frame_and_publishes_its_addresses_when_it_listens()
    {
        var host = new HeadlessHost();
        var online = new OnlineStart(host.Engine, TempFolder(), remote: null);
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
        Assert.Same(remote, OnlineAddresses.Of(remoteHost.Engine).Settings);
        remoteHost.Step(3);
        Assert.Null(withRemote.Server);
    }

    static string TempFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "bg-embedded-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
