/*
 * Pins how ReplyCuts takes server replies apart by position and separator instead of parsing them
 * as JSON. Addresses are cut from the piece after the first colon, while game data is cut into an
 * agent and two tag sections, which are then cut into tags. Addresses that cannot be cut give
 * null; game data and leaderboards throw FormatException. The odd results expected here are part
 * of the behaviour, so a change to a cut shows up as a changed fragment.
 */
namespace BalloonGuard.Game.Tests;

public class ReplyCutsTests
{
    /// <summary>
    /// The piece after the first colon loses one character in front and two behind, the quote and
    /// the brace. For the IPv6 reply that piece is "2001 with its opening quote, which leaves 20.
    /// "bc" is shorter than the three characters to drop, so the result is null.
    /// </summary>
    [Theory]
    [InlineData("{\"ip\":\"203.0.113.7\"}", "203.0.113.7")]
    [InlineData("{\"ip\":\"2001:db8::1\"}", "20")] // an IPv6 address leaves a fragment
    [InlineData("no colon here", null)]
    [InlineData("a:bc", null)]
    public void Lookup_address_is_the_second_piece_less_one_and_two(string reply, string? expected) =>
        Assert.Equal(expected, ReplyCuts.CutLookupAddress(reply));

    /// <summary>
    /// This cut drops just one character at the end, so the lookup's reply form keeps its closing
    /// quote. "y" is too short to lose two characters and gives null.
    /// </summary>
    [Theory]
    [InlineData("registered:\"203.0.113.7\"", "203.0.113.7")]
    [InlineData("{\"ip\":\"203.0.113.7\"}", "203.0.113.7\"")]
    [InlineData("x:y", null)]
    public void Registration_address_is_the_second_piece_less_one_at_each_end(string reply, string? expected) =>
        Assert.Equal(expected, ReplyCuts.CutRegistrationAddress(reply));

    /// <summary>
    /// The slashes are plain because the cuts work on text whose JSON escapes are already decoded.
    /// </summary>
    const string GameData =
        "{\"game\":[{\"id\":32,\"name\":\"G\",\"device\":\"d\"}],\"score\":[]," +
        "\"tags_regular\":[{\"tag\":\"http://a/1?ua={UA}&cb={CB}\"},{\"tag\":\"http://a/2\"}]," +
        "\"tags_reward\":[{\"tag\":\"http://a/r\"}]}";

    [Fact]
    public void Game_data_gives_the_agent_and_both_tag_lists_in_reply_order()
    {
        Assert.Equal("{\"id\":32,\"name\":\"G\",\"device\":\"d\"}", ReplyCuts.CutUserAgent(GameData));
        var log = new List<string>();
        var regular = ReplyCuts.RegularTags(ReplyCuts.RegularTagSection(GameData), log.Add);
        Assert.Equal(["http://a/1?ua={UA}&cb={CB}", "http://a/2"], regular.tags_regular.Select(t => t.tag));
        // Each tag piece is logged before its address is used, so index 1 is the second piece,
        // with its braces restored.
        Assert.Equal("tagsssssss: {\"tag\":\"http://a/2\"}", log[1]);
        Assert.Equal("tag: http://a/2", regular.tags_regular[1].ToString());
        var reward = ReplyCuts.RewardTags(ReplyCuts.RewardTagSection(GameData));
        Assert.Equal("http://a/r", Assert.Single(reward.tags_reward).tag);
    }

    /// <summary>
    /// The section and the tags are cut in one lambda, so the failure may come from either step.
    /// The third case shows that the regular section needs the reward tags after it as its end
    /// mark.
    /// </summary>
    [Theory]
    [InlineData("{\"game\":[],\"tags_regular\":[],\"tags_reward\":[]}")] // an empty array holds no '{'
    [InlineData("{\"tags_regular\":[{\"tag\":\"http://a/1,2\"}],\"tags_reward\":[]}")] // the piece after the comma has no "http"
    [InlineData("{\"tags_regular\":[{\"tag\":\"http://a/1\"}]}")] // no reward tags after the regular ones
    public void Regular_tags_that_cannot_be_cut_fail_the_whole_list(string decoded) =>
        Assert.Throws<FormatException>(() => ReplyCuts.RegularTags(ReplyCuts.RegularTagSection(decoded)));

    [Fact]
    public void Game_data_without_a_game_record_fails_before_any_tag() =>
        Assert.Throws<FormatException>(() => ReplyCuts.CutUserAgent("{\"tags_regular\":[],\"tags_reward\":[]}"));

    [Fact]
    public void Leaderboard_keeps_reply_order_and_leaves_names_undecoded()
    {
        var board = ReplyCuts.ParseLeaderboard("[{\"player\":\"Ann\",\"score\":40},{\"player\":\"Zo\\u00e9\",\"score\":-3},{\"player\":\"B\",\"score\":7}]");
        Assert.Equal(["player:Ann, score:40", "player:Zo\\u00e9, score:-3", "player:B, score:7"], board.scores.Select(s => s.ToString()));
    }

    /// <summary>
    /// The reply holds a\"b, and the name ends at the first quote, so the backslash that escaped it
    /// remains.
    /// </summary>
    [Fact]
    public void A_quote_in_a_name_cuts_it_short_keeping_the_backslash() =>
        Assert.Equal("a\\", ReplyCuts.ParseLeaderboard("[{\"player\":\"a\\\"b\",\"score\":1}]").scores[0].player);

    /// <summary>
    /// The fourth case is valid JSON, but 99999999999 exceeds the int maximum of 2147483647; it
    /// must surface as a FormatException, not as an OverflowException.
    /// </summary>
    [Theory]
    [InlineData("[{\"player\":\"a,b\",\"score\":1}]")] // a comma shifts the score part
    [InlineData("[{\"player\":\"a},b\",\"score\":1}]")] // "}," splits inside the name
    [InlineData("[{\"player\":\"a\",\"score\":1}]\n")] // anything after the closing ']'
    [InlineData("[{\"player\":\"a\",\"score\":99999999999}]")] // beyond 32 bits
    [InlineData("[]")] // the caller decides that "[]" is empty
    public void Leaderboards_that_cannot_be_cut_fail_whole(string reply) =>
        Assert.Throws<FormatException>(() => ReplyCuts.ParseLeaderboard(reply));
}
