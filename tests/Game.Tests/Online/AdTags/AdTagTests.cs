/*
 * Checks the ad code's text handling without a scene or a server: AdTagMacros fills a tag,
 * AdDocumentRule decides whether a reply may be used, VastAd reads it for the desktop player, and
 * ReplyCuts decodes the JSON escapes that tags arrive with. The usable rule and the parser are
 * separate checks: the rule looks only at the text, while the parser needs well-formed XML with an
 * ad in it.
 */
namespace BalloonGuard.Game.Tests;

/// <summary>Macro filling, the usable-document rule and the desktop ad player's reading of VAST documents.</summary>
public class AdTagTests
{
    [Theory]
    [InlineData("http://a/t?ua={UA}", "{\"id\":32,\"name\":\"B G\"}", "http://a/t?ua=%7B%22id%22%3A32%2C%22name%22%3A%22B%20G%22%7D")]
    [InlineData("http://a/t?ua={UA}&x=1", "a&x=2#frag", "http://a/t?ua=a%26x%3D2%23frag&x=1")] // a value cannot add or cut parameters
    [InlineData("http://a/t?ua={UA}&ip={IP}", null, "http://a/t?ua=&ip=1.2.3.4")]
    [InlineData("http://a/t?{ua}={Ua}", "x", "http://a/t?{ua}={Ua}")] // exact, case-sensitive names
    public void Macros_are_filled_percent_encoded(string tag, string? agent, string expected) =>
        Assert.Equal(expected, AdTagMacros.Expand(tag, agent, "1.2.3.4", () => "7", null));

    [Fact]
    public void One_cache_buster_serves_every_place_in_a_tag_and_an_absent_address_disappears()
    {
        // The first draw gives "-5" and a second would give "-10", so both the URL and the counter
        // reveal a repeated draw.
        int draws = 0;
        string url = AdTagMacros.Expand("http://a/{CB}?cb={CB}&ip={IP}&aid={ADVERTISERID}", null, null, () => (++draws * -5).ToString(), "id-1");
        Assert.Equal("http://a/-5?cb=-5&ip=&aid=id-1", url);
        Assert.Equal(1, draws);
        // The factory throws, which proves that a tag without {CB} never draws a number.
        Assert.Equal("http://a/", AdTagMacros.Expand("http://a/", null, null, () => throw new InvalidOperationException(), null));
    }

    /// <summary>
    /// The empty form is known by distance: the first '&gt;' is at 19 and the close at 23, four
    /// further on. "abc&lt;/VAST&gt;" also has three characters before its close, yet passes, so a
    /// missing '&gt;' must not be counted as position -1.
    /// </summary>
    [Theory]
    [InlineData("<VAST version=\"4.0\">\n  </VAST>", false)] // the empty form: three characters between
    [InlineData("<VAST version=\"4.0\"></VAST>", true)] // the close right after the first '>'
    [InlineData("<VAST version=\"4.0\"><Ad/></VAST>", true)]
    [InlineData("<VAST version=\"4.0\"><Ad></Ad>", false)] // never closed
    [InlineData("", false)]
    [InlineData("abc</VAST>", true)] // no '>' before: the close stands at 3, not at -1 + 4
    [InlineData("</VAST>", true)]
    public void A_document_is_usable_when_closed_and_not_the_empty_form(string body, bool usable) =>
        Assert.Equal(usable, AdDocumentRule.IsUsable(body));

    /// <summary>
    /// The closing quotes set the indentation that is stripped, so the XML declaration starts at
    /// the very first character, as XML requires. This document has a default namespace and the
    /// others here have none; the reader must find elements in both.
    /// </summary>
    const string Ad = """
        <?xml version="1.0" encoding="utf-8"?>
        <VAST version="4.0" xmlns="http://www.iab.com/VAST"><Ad id="r1"><InLine>
          <AdTitle> Lantern Night </AdTitle>
          <Creatives><Creative><Linear><Duration>00:00:20</Duration>
            <MediaFiles><MediaFile type="image/png">http://a/m/1.png</MediaFile><MediaFile type="video/mp4">http://a/m/2.mp4</MediaFile></MediaFiles>
            <VideoClicks><ClickThrough>http://a/click?ad=r1&amp;x=1</ClickThrough></VideoClicks>
          </Linear></Creative></Creatives></InLine></Ad></VAST>
        """;

    [Fact]
    public void The_ad_player_reads_title_length_first_media_and_click_through()
    {
        var ad = VastAd.TryParse(Ad, out var problem);
        Assert.Null(problem);
        // The expected values show the title trimmed, "&amp;" decoded to "&", and the first of two
        // media files taken although it is an image.
        Assert.Equal(new VastAd("Lantern Night", 20, "http://a/m/1.png", "image/png", "http://a/click?ad=r1&x=1"), ad);
    }

    /// <summary>
    /// The first document is otherwise well formed, so only the ban on DTDs can refuse it.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE VAST [<!ENTITY x \"y\">]><VAST><Ad><AdTitle>&x;</AdTitle></Ad></VAST>")] // no DTDs
    [InlineData("<VAST><Ad><AdTitle>cut")]
    [InlineData("<VAST version=\"4.0\">\n  </VAST>")] // no ad in it
    [InlineData("{\"not\":\"xml\"}")]
    public void A_document_it_cannot_read_is_refused_with_a_reason(string document)
    {
        Assert.Null(VastAd.TryParse(document, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    /// <summary>
    /// "soon" is no time span, yet the ad is still accepted; the missing title, media and
    /// click-through do not refuse it either.
    /// </summary>
    [Fact]
    public void A_missing_or_odd_duration_gets_the_default_length() =>
        Assert.Equal(VastAd.DefaultSeconds, VastAd.TryParse("<VAST><Ad><Duration>soon</Duration></Ad></VAST>", out _)!.DurationSeconds);

    [Theory]
    [InlineData("http:\\/\\/a\\/b", "http://a/b")]
    [InlineData("\\\"q\\\" \\\\ \\u00e9\\n", "\"q\" \\ \u00e9\n")]
    [InlineData("none", "none")]
    public void Json_escapes_decode(string text, string expected) => Assert.Equal(expected, ReplyCuts.DecodeJsonEscapes(text));

    [Theory]
    [InlineData("a\\")]
    [InlineData("\\u00")]
    [InlineData("\\x")]
    public void A_broken_escape_fails(string text) => Assert.Throws<FormatException>(() => ReplyCuts.DecodeJsonEscapes(text));
}
