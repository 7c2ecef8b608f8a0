/*
 * Checks how the desktop ad player treats VAST wrapper documents, which hold the address of
 * another document in place of an ad. The first test reads documents directly through VastAd, and
 * the others hand a wrapper to the game through the bridge while a stub server answers the
 * addresses in the chain. A chain ends either in an inline ad on the overlay or in a logged
 * reason, a finished reward flow and an unchanged ruby balance. Counting the stub's requests shows
 * how far a chain was followed.
 */
namespace BalloonGuard.Game.Tests;

/// <summary>The desktop ad player and wrapper documents: followed to the ad they lead to, or no ad at all.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class VastWrapperTests
{
    /// <summary>
    /// The title and the 12-second duration are what the tests look for to tell that this document
    /// was reached.
    /// </summary>
    const string Inline = """
        <VAST version="4.1" xmlns="http://www.iab.com/VAST"><Ad id="in"><InLine><AdSystem>x</AdSystem>
        <Impression>http://i/</Impression><AdServingId>s</AdServingId><AdTitle>Inner Ad</AdTitle><Creatives><Creative>
        <Linear><Duration>00:00:12</Duration><MediaFiles><MediaFile delivery="progressive" type="image/png" width="1" height="1">http://m/</MediaFile>
        </MediaFiles></Linear><UniversalAdId idRegistry="r">in</UniversalAdId></Creative></Creatives></InLine></Ad></VAST>
        """;

    /// <summary>
    /// CDATA lets an address contain a bare "&amp;" without breaking the XML. The
    /// followAdditionalWrappers attribute is written only to forbid; leaving it out is expected to
    /// read as permission.
    /// </summary>
    static string Wrapper(string uri, bool mayWrapAgain = true) =>
        "<VAST version=\"4.1\" xmlns=\"http://www.iab.com/VAST\"><Ad id=\"w\"><Wrapper" + (mayWrapAgain ? "" : " followAdditionalWrappers=\"false\"") +
        $"><AdSystem>x</AdSystem><Impression>http://i/</Impression><VASTAdTagURI><![CDATA[{uri}]]></VASTAdTagURI></Wrapper></Ad></VAST>";

    [Fact]
    public void A_wrapper_is_read_as_the_address_it_names_and_never_as_an_ad_of_its_own()
    {
        var reading = VastAd.Read(Wrapper("http://x/next?a=1&b=2"));
        Assert.Equal(("http://x/next?a=1&b=2", true, null, null), (reading.WrapperUri, reading.MayWrapAgain, reading.Ad, reading.Problem));
        Assert.False(VastAd.Read(Wrapper("http://x/", mayWrapAgain: false)).MayWrapAgain);
        // TryParse yields only a showable ad, so a sound wrapper gives null and a reason here,
        // while Read reports it with its address.
        Assert.Null(VastAd.TryParse(Wrapper("http://x/"), out var problem));
        Assert.Equal("the document is a wrapper", problem);
        Assert.Equal("the wrapper names no VASTAdTagURI", VastAd.Read("<VAST><Ad><Wrapper><AdSystem>x</AdSystem></Wrapper></Ad></VAST>").Problem);
        Assert.Equal("Inner Ad", VastAd.Read(Inline).Ad!.Title);
    }

    [Fact]
    public void The_ad_player_follows_wrappers_to_the_inline_ad_and_shows_it()
    {
        // Each entry maps a path to a function that receives the stub's base address, because a
        // document must name the next address in full. The base address ends in a slash, so "w2"
        // is simply appended.
        using var stub = Chain(new() { ["/w1"] = s => Wrapper(s + "w2"), ["/w2"] = s => Wrapper(s + "inline"), ["/inline"] = _ => Inline });
        // Declared after the stub so that it is disposed first, while the server it talks to is
        // still there.
        using var game = new AdHostGame(stub);
        game.HandOver(Wrapper(stub.BaseAddress + "w1"));
        Assert.True(game.Online.RunUntil(() => game.Player.overlay.activeSelf), "the wrapped ad never showed");
        Assert.Equal("Inner Ad", game.Player.title.text);
        Assert.Equal(12, game.Player.showing!.DurationSeconds);
        // The first wrapper is handed over directly, so the three requests are /w1, /w2 and
        // /inline.
        Assert.Equal(3, game.Fetches(stub));
    }

    /// <summary>
    /// Each row holds a chain name, a piece of the logged reason and the number of fetches. For
    /// "loop", /a and /b are fetched before the way back to /a is noticed. For "deep", the wrapper
    /// handed over is the first, so /e, the fifth fetch, brings the sixth wrapper and ends the
    /// chain.
    /// </summary>
    public static TheoryData<string, string, int> Unfollowable => new()
    {
        { "loop", "the wrappers lead back to", 2 },
        { "deep", "more than 5 wrappers", 5 },
        { "failing", "failed", 1 },
        { "huge", "failed", 1 }, // each fetch is bounded in size (and in time)
        { "forbidden", "which it forbids", 1 },
        { "empty", "after 1 wrapper: the document holds no ad", 1 },
    };

    [Theory, MemberData(nameof(Unfollowable))]
    public void A_wrapper_that_cannot_be_followed_is_no_ad_and_pays_nothing(string chain, string reason, int fetches)
    {
        // "deep" builds eight wrappers, /a naming b up to /h naming i, more than will be followed.
        // "huge" puts 2 MiB of spaces (2 << 20) before a valid ad, so its size alone must make it
        // fail. "failing" falls to the empty default, where the stub answers /a with a 500.
        using var stub = Chain(chain switch
        {
            "loop" => new() { ["/a"] = s => Wrapper(s + "b"), ["/b"] = s => Wrapper(s + "a") },
            "deep" => Enumerable.Range(0, 8).ToDictionary(i => "/" + (char)('a' + i), i => (Func<string, string>)(s => Wrapper(s + (char)('b' + i)))),
            "forbidden" => new() { ["/a"] = s => Wrapper(s + "inline"), ["/inline"] = _ => Inline },
            "huge" => new() { ["/a"] = _ => new string(' ', 2 << 20) + Inline },
            "empty" => new() { ["/a"] = _ => "<VAST version=\"4.1\" xmlns=\"http://www.iab.com/VAST\">\n  </VAST>" },
            _ => new(),
        });
        using var game = new AdHostGame(stub);
        int rubies = CurrencyController.GetBalance();
        var flow = SetupForMergingAP.instance!;
        flow.isloading = true; // a reward flow waiting for its ad
        // In the "forbidden" chain the document handed over carries the ban. /a may still be
        // fetched, but since it is itself a wrapper, /inline is never asked for.
        game.HandOver(Wrapper(stub.BaseAddress + "a", mayWrapAgain: chain != "forbidden"));
        Assert.True(game.Online.RunUntil(() => !flow.isloading), "the reward flow was not ended");
        Assert.Contains(game.Online.Log.All, l => l.StartsWith("ad host: the ad document cannot be shown: ") && l.Contains(reason));
        Assert.False(game.Player.overlay.activeSelf);
        // A few more steps give a late credit the chance to show before the balance is compared.
        game.Online.Host.Step(3);
        Assert.Equal(rubies, CurrencyController.GetBalance());
        // Fetches counts one-letter paths, /inline, /w1 and /w2, so other requests the game makes
        // to the same stub do not disturb the number.
        Assert.Equal(fetches, game.Fetches(stub));
    }

    /// <summary>A stub that answers the wrapper chain's paths (with its own base address) and "ok" to everything else; "/a" fails unless named.</summary>
    static StubServer Chain(Dictionary<string, Func<string, string>> documents)
    {
        var stub = new StubServer(StubServer.Mode.Ok);
        stub.Respond = line =>
        {
            // The request line has the form "GET /a HTTP/1.1", so the second part is the path,
            // including any query.
            string path = line.Split(' ')[1];
            if (documents.TryGetValue(path, out var document)) return ("200 OK", document(stub.BaseAddress));
            return path == "/a" ? ("500 Internal Server Error", "") : ("200 OK", "ok");
        };
        return stub;
    }

    /// <summary>The headless game with the desktop's ad player, its online layer pointed at a stub.</summary>
    sealed class AdHostGame(StubServer stub) : IDisposable
    {
        public OnlineGame Online { get; } = OnlineGame.At(stub.BaseAddress);
        public DesktopAdHost Player => DesktopAdHost.instance!;

        /// <summary>Hands a document to the host as the reward flow does.</summary>
        public void HandOver(string document) => Online.Bridge.Call("onGameFinishReward", document, "", "", "", "true");

        /// <summary>The requests of the wrapper chain the stub saw (the game's own start-up requests aside).</summary>
        public int Fetches(StubServer server) => server.Seen.Count(r => r.StartsWith("GET /", StringComparison.Ordinal)
            && r.Split(' ')[1] is var p && (p.Length == 2 || p is "/inline" or "/w1" or "/w2"));

        /// <summary>
        /// Blocks until the asynchronous clean-up is done, so that the synchronous tests can hold
        /// the game in a plain using.
        /// </summary>
        public void Dispose() => Online.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
