/*
 * Runs the service client against a stub server and reads back the raw requests it recorded. The
 * tests cover the start-up requests, a score save with the list fetch that follows, a duplicate
 * client, a start before the server addresses are published, and the cache-buster numbers.
 * ClientRequests, Probes and TopScoreRequests sort the shared record, because connectivity probes
 * and the interface's ad-unit file reach the same stub.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>What the service client sends: its start-up requests, their paths, forms and headers, and the single-instance rule.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ClientRequestTests
{
    [Fact]
    public async Task The_start_up_sends_four_requests_and_the_forms_carry_their_fields_and_content_type()
    {
        using var stub = new StubServer(StubServer.Mode.Ok);
        await using var game = OnlineGame.At(stub.BaseAddress);
        // Waiting for a probe as well makes sure the stub's record holds traffic that
        // ClientRequests has to filter out.
        Assert.True(game.RunUntil(() => ClientRequests(stub).Count() >= 4 && Probes(stub) >= 1));
        game.Host.Step(2);
        Assert.Equal(3, PreferenceStore.GetInt("REVIVALS_LEFT"));
        Assert.Equal("false", PreferenceStore.GetString("MODE_REVIVAL"));

        var lines = ClientRequests(stub).Select(r => r[..r.IndexOf('\r')]).ToList();
        // The lines are sorted because arrival order is not part of the rule; comparing the whole
        // list also rules out a fifth request.
        Assert.Equal(["GET /ipAddress HTTP/1.1", "GET /video_games/production/32 HTTP/1.1", "GET /video_games/topscore/32 HTTP/1.1", "POST /store-device-id HTTP/1.1"], lines.Order());
        var registration = stub.Seen.Single(r => r.StartsWith("POST /store-device-id", StringComparison.Ordinal));
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", registration);
        // The blank line before the fields marks the end of the headers, so this pins the entire
        // body, field order included.
        Assert.EndsWith("\r\n\r\nradio_id=9999&device_id=" + OnlineGame.AdvertisingId, registration);
        Assert.DoesNotContain(stub.Seen.Where(r => r.StartsWith("GET", StringComparison.Ordinal)), r => r.Contains("Content-Type"));

        // "ok" cannot be cut into an address, so none is known yet: the save sends an empty one, and halves round to even.
        int lists = TopScoreRequests(stub);
        // The space in the name must arrive as '+', the form encoding, and 40.5 as 40.
        API_Manager.UploadScore("Ann Lee", 40.5);
        Assert.True(game.RunUntil(() => stub.Seen.Any(r => r.StartsWith("POST /video_games/score/save", StringComparison.Ordinal))));
        var save = stub.Seen.Single(r => r.StartsWith("POST /video_games/score/save", StringComparison.Ordinal));
        Assert.EndsWith("\r\n\r\nvideo_game_id=32&player=Ann+Lee&score=40&ip=&ua=android", save);
        // The start-up has already fetched the list once, so only a count above the earlier one
        // shows a new fetch.
        Assert.True(game.RunUntil(() => TopScoreRequests(stub) > lists), "the answered save did not fetch the list again");
    }

    [Fact]
    public async Task A_second_client_is_destroyed_at_once_and_repeats_nothing()
    {
        using var stub = new StubServer(StubServer.Mode.Ok);
        await using var game = OnlineGame.At(stub.BaseAddress);
        Assert.True(game.RunUntil(() => ClientRequests(stub).Count() >= 4));
        var first = API_Manager.instance;
        // Start-up writes 3 here, so a 1 that survives shows that neither the second client nor
        // the reloaded scene ran it again.
        PreferenceStore.SetInt("REVIVALS_LEFT", 1);
        int requests = ClientRequests(stub).Count();

        var second = new GameObject("API_Manager 2").AddComponent<API_Manager>();
        game.Host.Step();
        // A destroyed object converts to false, so this checks the destruction, one step after the
        // component was added.
        Assert.False(second.gameObject);
        Assert.Same(first, API_Manager.instance);
        game.Scene.LoadGame();
        game.Host.Step(30);
        Assert.Equal(1, PreferenceStore.GetInt("REVIVALS_LEFT"));
        Assert.Equal(requests, ClientRequests(stub).Count());
    }

    [Fact]
    public async Task Start_up_waits_for_the_addresses_of_a_server_still_starting()
    {
        await using var game = await OnlineGame.StartAsync(addressesKnown: false);
        // Twenty steps give a client that does not wait enough time to queue a request, which the
        // idle check below would catch.
        game.Host.Step(20);
        Assert.Null(API_Manager.ADVERTISING_ID);
        Assert.True(MainThreadQueue.Of(game.Host.Engine).Idle, "a request went out before the addresses were known");
        // Publishing the addresses is the only change, so the values checked next come from
        // requests that had been held back.
        game.Publish();
        game.WaitForStartUp();
        Assert.Equal("127.0.0.1", API_Manager.USER_IP);
        Assert.StartsWith("{\"id\":32,", API_Manager.USER_AGENT);
        Assert.Equal(OnlineGame.AdvertisingId, API_Manager.ADVERTISING_ID);
    }

    [Fact]
    public void The_cache_buster_is_a_fresh_whole_number_each_time()
    {
        var scene = new GameTestScene();
        var drawn = Enumerable.Range(0, 50).Select(_ => API_Manager.GetRandomCB()).ToList();
        Assert.All(drawn, cb => Assert.True(int.TryParse(cb, out _), cb));
        // Random draws may repeat, so up to four repeats among the 50 are tolerated.
        Assert.True(drawn.Distinct().Count() > 45);
        Assert.Equal(int.MaxValue, API_Manager.ms);
        Assert.NotNull(scene.Main);
    }

    // What the service client sent: not the connectivity probes, not the ad-unit file of the interface canvas.
    static IEnumerable<string> ClientRequests(StubServer stub) =>
        stub.Seen.Where(r => !r.Contains("/probe ") && !r.Contains("/games/"));

    static int Probes(StubServer stub) => stub.Seen.Count(r => r.Contains("/probe"));

    static int TopScoreRequests(StubServer stub) => stub.Seen.Count(r => r.StartsWith("GET /video_games/topscore/", StringComparison.Ordinal));
}
