/*
 * Plays a finished classic game against a stub server that scripts the address lookup, the
 * registration, the game data and the ad itself. Scripted builds a tag pointing back at the stub,
 * so the client's own expansion of that tag comes back as a recorded request. One test reads that
 * request and the document given to the host bridge; the other checks that unusable documents
 * produce no bridge call.
 */
namespace BalloonGuard.Game.Tests;

/// <summary>The regular flow's ad request as it leaves the game, and which documents reach the host, against a scripted server.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class AdTagRequestTests
{
    const string Usable = "<VAST version=\"4.0\"><Ad id=\"a\"><InLine><AdTitle>Kites</AdTitle></InLine></Ad></VAST>";

    static StubServer Scripted(string document)
    {
        var stub = new StubServer(StubServer.Mode.Ok);
        string tag = (stub.BaseAddress + "ad?ua={UA}&ip={IP}&cb={CB}&again={CB}&aid={ADVERTISERID}").Replace("/", "\\/");
        // The second word of the request line is the path with its query, which is why the ad is
        // matched by prefix and the others exactly.
        stub.Respond = line => line.Split(' ')[1] switch
        {
            "/ipAddress" => ("200 OK", "{\"ip\":\"203.0.113.5\"}"),
            "/store-device-id" => ("200 OK", "registered:\"203.0.113.5\""),
            "/video_games/production/32" => ("200 OK",
                "{\"game\":[{\"id\":32,\"name\":\"B&G #1\",\"device\":\"x\"}],\"tags_regular\":[{\"tag\":\"" + tag + "\"}],\"tags_reward\":[{\"tag\":\"" + tag + "\"}]}"),
            var path when path.StartsWith("/ad?", StringComparison.Ordinal) => ("200 OK", document),
            _ => ("200 OK", "[]"),
        };
        return stub;
    }

    [Fact]
    public async Task The_ad_request_carries_every_macro_encoded_and_the_document_reaches_the_host()
    {
        using var stub = Scripted(Usable);
        await using var game = OnlineGame.At(stub.BaseAddress);
        game.WaitForStartUp();
        // A score of 1 under a stored best of 5 is no new best, which leads to the regular ad
        // flow.
        game.ClassicGameOver(1, storedBest: 5);
        Assert.True(game.RunUntil(() => game.Bridge.Calls.Any(c => c.Method == "onGameFinish")));

        // Single also fails the test if the ad is requested twice.
        string line = stub.Seen.Select(r => r[..r.IndexOf('\r')]).Single(l => l.StartsWith("GET /ad?", StringComparison.Ordinal));
        // The range drops the four characters of "/ad?", leaving only the query.
        var query = System.Web.HttpUtility.ParseQueryString(line.Split(' ')[1][4..]);
        Assert.Equal(["ua", "ip", "cb", "again", "aid"], query.AllKeys.Select(k => k ?? ""));
        // The name holds '&' and '#'; unencoded, they would cut the value short and this
        // comparison would fail.
        Assert.Equal("{\"id\":32,\"name\":\"B&G #1\",\"device\":\"x\"}", query["ua"]);
        Assert.Equal("203.0.113.5", query["ip"]);
        Assert.Equal(query["cb"], query["again"]);
        Assert.True(int.TryParse(query["cb"], out _));
        Assert.Equal(OnlineGame.AdvertisingId, query["aid"]);
        Assert.Equal(Usable, game.Bridge.Calls.Single(c => c.Method == "onGameFinish").Args[0]);
    }

    [Theory]
    [InlineData("<VAST version=\"4.0\">\n  </VAST>")] // the empty form
    [InlineData("<VAST version=\"4.0\"><Ad id=\"a\"></Ad>")] // never closed
    public async Task An_unusable_document_is_not_handed_on(string document)
    {
        using var stub = Scripted(document);
        await using var game = OnlineGame.At(stub.BaseAddress);
        game.WaitForStartUp();
        game.ClassicGameOver(1, storedBest: 5);
        game.Settle(); // the regular flow: its game data, then its tag, both answered
        game.Host.Step(5);
        Assert.Empty(game.Bridge.Calls);
    }
}
