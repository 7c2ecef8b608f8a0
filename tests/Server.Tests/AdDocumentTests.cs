/*
 * Checks the ad documents a running server sends, from the tags in the game's data to the record
 * of each request. Tests start their own server, fetch over HTTP and compare the replies with the
 * store; one test builds documents directly, without a server. Two helpers judge a document from
 * different sides: Usable applies the game's plain text test, and ReadAd parses the XML strictly,
 * checks its parts and returns the title.
 */
using System.Xml;
using BalloonGuard.Server.Ads;

namespace BalloonGuard.Server.Tests;

/// <summary>The ad documents behind the tags, seen the way the game's end-of-run flow sees them.</summary>
public class AdDocumentTests
{
    /// <summary>The game's test: a "</VAST>", and not exactly three characters between the first '>' and it.</summary>
    static bool Usable(string body) =>
        body.Contains("</VAST>", StringComparison.Ordinal)
        && body.IndexOf("</VAST>", StringComparison.Ordinal) != body.IndexOf('>') + 4;

    [Fact]
    public async Task Expanded_tags_fetch_valid_distinct_ads_and_their_macros_are_recorded()
    {
        await using var server = await RunningServer.StartAsync();
        string data = await server.GetTextAsync("video_games/production/32");
        string agent = ReplyCuts.CutUserAgent(data);
        // Regular tags come first and reward tags after them; the fetches keep this order, and the
        // check on the recorded kinds relies on it.
        var tags = ReplyCuts.RegularTags(ReplyCuts.RegularTagSection(data)).tags_regular.Select(t => t.tag)
            .Concat(ReplyCuts.RewardTags(ReplyCuts.RewardTagSection(data)).tags_reward.Select(t => t.tag)).ToList();
        var titles = new HashSet<string>();
        foreach (var tag in tags)
        {
            // Expanded as the game expands them: plain replacement, no encoding.
            string url = tag.Replace("{UA}", agent).Replace("{IP}", "127.0.0.1").Replace("{CB}", "-1234567").Replace("{ADVERTISERID}", "adv-9");
            string document = await server.GetTextAsync(url);
            Assert.True(Usable(document), document);
            titles.Add(ReadAd(document));
        }
        // A set drops repeated titles, so equal counts mean that no two tags led to the same ad
        // title.
        Assert.Equal(tags.Count, titles.Count);

        var recorded = await server.Handle.Store.RecentAdRequestsAsync(100);
        Assert.Equal(tags.Count, recorded.Count);
        // The address appears twice for different reasons: once as the value put in for {IP}, and
        // once as the caller the server saw on the connection.
        Assert.All(recorded, r => Assert.Equal((agent, "127.0.0.1", "-1234567", "adv-9", "127.0.0.1"), (r.UserAgent, r.Ip, r.CacheBuster, r.AdvertiserId, r.Caller)));
        // The store returns the newest request first, so the list is reversed to match the order
        // of the fetches.
        Assert.Equal(["regular", "regular", "regular", "reward", "reward"], recorded.Select(r => r.Kind).Reverse());
    }

    [Fact]
    public async Task No_ad_answers_exactly_the_empty_form_and_is_recorded_without_an_ad()
    {
        // A fill of 0 percent makes the server answer every ad request here without an ad.
        await using var server = await RunningServer.StartAsync(adjust: o => o with { AdFillPercent = 0 });
        foreach (var path in new[] { "vast/regular/1?cb=1", "vast/reward/2?cb=2" })
        {
            string body = await server.GetTextAsync(path);
            Assert.Equal(VastDocument.Empty, body);
            Assert.False(Usable(body));
            // Pins the exact shape the game looks for: with the first ">" at position 20,
            // "</VAST>" has to start at 24, leaving three characters between them.
            Assert.Equal(body.IndexOf('>') + 4, body.IndexOf("</VAST>", StringComparison.Ordinal));
        }
        Assert.All(await server.Handle.Store.RecentAdRequestsAsync(10), r => Assert.Equal("", r.AdId));

        await using var full = await RunningServer.StartAsync();
        // This server has the default fill, so the empty answer comes from noad=1 in the request.
        Assert.Equal(VastDocument.Empty, await full.GetTextAsync("vast/regular/3?noad=1"));
        // An unknown ad number or kind gives a 404 and not the empty document, so a wrong tag can
        // be told from a missing ad.
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await full.Client.GetAsync("vast/regular/9")).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, (await full.Client.GetAsync("vast/other/1")).StatusCode);
    }

    [Fact]
    public void Documents_escape_what_the_request_sent_and_never_look_empty()
    {
        foreach (var ad in AdCatalog.RegularAds.Concat(AdCatalog.RewardAds))
        {
            // A hostile cache-buster must stay text inside the document.
            string document = VastDocument.For(ad, "http://h/", "]]></Impression><Evil>&", "serving-1");
            Assert.True(Usable(document));
            // The title is not needed here: parsing is the check, since text that broke out of its
            // element would make the XML malformed or lose a required part.
            ReadAd(document);
            Assert.DoesNotContain("<Evil>", document);
        }
    }

    [Fact]
    public async Task The_media_file_and_the_click_page_are_served()
    {
        await using var server = await RunningServer.StartAsync();
        var png = await server.Client.GetByteArrayAsync("vast/media/reward-1.png");
        // The first four bytes of the PNG signature show that an image came back, and not an error
        // page.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Contains("Skyline Gliders", await server.GetTextAsync("vast/click?ad=reward-1"));
        Assert.Equal(System.Net.HttpStatusCode.NoContent, (await server.Client.GetAsync("vast/impression?ad=reward-1&cb=1")).StatusCode);
    }

    /// <summary>Reads a document as a player of ads would (no DTD) and returns its title; fails when a part is missing.</summary>
    static string ReadAd(string document)
    {
        // Without a resolver nothing outside the document is loaded, and the reader below throws
        // if it meets a DTD.
        var xml = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(new StringReader(document), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit }))
            xml.Load(reader);
        var ns = new XmlNamespaceManager(xml.NameTable);
        // XPath matches a name without a prefix to elements in no namespace, so the document's
        // default namespace needs a prefix here or every query would find nothing.
        ns.AddNamespace("v", VastDocument.Namespace);
        Assert.Equal("VAST", xml.DocumentElement!.LocalName);
        Assert.Equal(VastDocument.Namespace, xml.DocumentElement.NamespaceURI);
        Assert.StartsWith("4", xml.DocumentElement.GetAttribute("version"));
        var inline = xml.SelectSingleNode("/v:VAST/v:Ad/v:InLine", ns)!;
        Assert.NotNull(inline);
        Assert.NotEmpty(inline.SelectSingleNode("v:Impression", ns)!.InnerText);
        Assert.NotEmpty(inline.SelectSingleNode("v:AdServingId", ns)!.InnerText);
        var linear = inline.SelectSingleNode("v:Creatives/v:Creative/v:Linear", ns)!;
        // A missing element makes the query return null, and reading InnerText from it throws,
        // which fails the test as an assertion would.
        Assert.Matches(@"^\d\d:\d\d:\d\d$", linear.SelectSingleNode("v:Duration", ns)!.InnerText);
        // The text must begin with the address itself; white space before it would fail the check.
        Assert.StartsWith("http", linear.SelectSingleNode("v:MediaFiles/v:MediaFile", ns)!.InnerText);
        Assert.StartsWith("http", linear.SelectSingleNode("v:VideoClicks/v:ClickThrough", ns)!.InnerText);
        return inline.SelectSingleNode("v:AdTitle", ns)!.InnerText;
    }
}
