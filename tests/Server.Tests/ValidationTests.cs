/*
 * Tests that send saves, registrations and reads over HTTP and check the status, the reason text,
 * the stored rows and the log lines. Each test starts a server of its own, so scores, rate counts
 * and log lines from one cannot reach another. Inside a test the order of requests matters: an
 * empty leaderboard is asserted before the first accepted save, and later saves are judged against
 * earlier ones. Limits that would hide the rule under test are changed through the adjust
 * callback.
 */
namespace BalloonGuard.Server.Tests;

/// <summary>What the server refuses, and that a refusal stores nothing and logs no body.</summary>
public class ValidationTests
{
    /// <summary>
    /// The 21-letter row is one past the longest accepted name; the 20-letter one is among the
    /// names kept below.
    /// </summary>
    public static TheoryData<string> BadNames =>
    [
        "", " ", "\t \u00A0", " x", "y\n", "abcdefghijklmnopqrstu", "a\"b", "a\\b", "a,b", "a{b", "a}b", "a[b", "a]b", "a[]b",
        "a\tb", "a\nb", "a\u0085b", "a\u200Bb", "a\u202Eb", "a\u2028b", "a\uFEFFb",
        // Names that show as an empty row: Hangul fillers, the blank Braille pattern, marks with nothing to mark.
        "\u3164", "\u3164\u3164", "\u2800\u2800\u2800", "\u115F\u1160", "\uFFA0", "\u0301\u0302", "\u3164 \u2800",
    ];

    [Fact]
    public async Task Every_bad_name_is_refused_with_a_one_line_reason_and_nothing_is_stored()
    {
        await using var server = await RunningServer.StartAsync();
        foreach (var name in BadNames)
        {
            var (status, reason) = await server.SaveAsync(name, "10");
            Assert.True(status == 400, $"'{name}' got {status}");
            Assert.DoesNotContain('\n', reason);
            Assert.StartsWith("player name", reason);
        }
        // One look after the loop covers all the names, since a single stored row would make the
        // list differ from "[]".
        Assert.Equal("[]", await server.GetTextAsync("video_games/topscore/32"));
    }

    [Fact]
    public async Task Names_within_the_rules_are_kept_as_sent()
    {
        await using var server = await RunningServer.StartAsync();
        // The twenty balloons are 40 UTF-16 units, so this fails if length is counted in chars
        // rather than whole characters. The last two names show that a filler or blank pattern is
        // accepted beside a visible letter.
        string[] names = ["abcdefghijklmnopqrst", "Zoë", "李小龍", "a b", string.Concat(Enumerable.Repeat("🎈", 20)), "x", "a\u3164b", "\u2800x"];
        foreach (var name in names) Assert.Equal(200, (await server.SaveAsync(name, "5")).status);
        var stored = (await server.Handle.Store.TopScoresAsync(32, 20)).Select(r => r.Player);
        // The names tie on score 5, so both sides are sorted ordinally and the leaderboard's order
        // among ties plays no part.
        Assert.Equal(names.Order(StringComparer.Ordinal), stored.Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task White_space_round_a_name_is_left_out_of_the_stored_name()
    {
        await using var server = await RunningServer.StartAsync();
        Assert.Equal(200, (await server.SaveAsync(" Ann ", "7")).status);
        Assert.Equal(200, (await server.SaveAsync("\u00A0Lee Jr\t", "5")).status);
        // With its spaces this name is 22 characters and without them 20, so it passes only if the
        // length is measured after trimming.
        Assert.Equal(200, (await server.SaveAsync(" abcdefghijklmnopqrst ", "3")).status);
        var stored = (await server.Handle.Store.TopScoresAsync(32, 20)).Select(r => r.Player);
        Assert.Equal(["Ann", "Lee Jr", "abcdefghijklmnopqrst"], stored);
        Assert.Equal([("Ann", 7), ("Lee Jr", 5), ("abcdefghijklmnopqrst", 3)],
            ReplyCuts.ParseLeaderboard(await server.GetTextAsync("video_games/topscore/32")).scores.Select(s => (s.player, s.score)));
    }

    [Fact]
    public async Task Scores_outside_the_whole_numbers_0_to_int_max_are_refused()
    {
        // The cap is raised to int.MaxValue so that the largest value below is judged as a number
        // and not refused by the usual 86400 limit.
        await using var server = await RunningServer.StartAsync(adjust: o => o with { MaxScore = int.MaxValue });
        // 2147483648 is one past int.MaxValue, and the last entry is a digit outside ASCII. The
        // space, plus sign and exponent are forms that a lenient number parser would accept.
        foreach (var score in new[] { "-1", "2147483648", "1.5", "abc", "", " 5", "+5", "1e3", "٣" })
            Assert.True((await server.SaveAsync("Ann", score)).status == 400, $"score '{score}' was taken");
        Assert.Equal("[]", await server.GetTextAsync("video_games/topscore/32"));
        Assert.Equal(200, (await server.SaveAsync("Ann", "0")).status);
        Assert.Equal(200, (await server.SaveAsync("Bo", "2147483647")).status);
        Assert.Equal(2, ReplyCuts.ParseLeaderboard(await server.GetTextAsync("video_games/topscore/32")).scores.Length);
    }

    [Fact]
    public async Task A_forged_best_is_refused_with_a_logged_reason_and_an_honest_one_is_kept()
    {
        // Time moves only where the test advances it, which makes the seconds between two saves
        // exact.
        var clock = new SettableClock();
        await using var server = await RunningServer.StartAsync(adjust: o => o with { Clock = clock });
        Assert.Equal(200, (await server.SaveAsync("Carol", "200")).status);
        clock.Advance(TimeSpan.FromSeconds(10));
        // A stranger's jump to the top: above a day, then above what ten seconds allow.
        var (overMax, maxReason) = await server.SaveAsync("Carol", "2147483647");
        // 86400 is exactly at the cap, so it gets past that check and fails on the rise: 86200
        // points in 10 seconds.
        var (tooFast, fastReason) = await server.SaveAsync("Carol", "86400");
        Assert.Equal((400, "score is above 86400, more than a run can reach"), (overMax, maxReason));
        Assert.Equal((400, "score rises faster than time has passed since this name's best"), (tooFast, fastReason));
        Assert.Contains(server.LogLines, l => l.Contains("400 score rises faster than time has passed"));
        // Eve has no earlier best to rise from, so one point over the cap is refused by the cap
        // alone.
        Assert.Equal(400, (await server.SaveAsync("Eve", "86401")).status);
        // Carol's own next run: 230 more seconds after 230 seconds of play.
        clock.Advance(TimeSpan.FromSeconds(230));
        // The best of 200 is now 10 + 230 = 240 seconds old and the rise is 240. The two refused
        // saves must not have changed the stored best or its time.
        Assert.Equal((200, "{\"saved\":true}"), await server.SaveAsync("Carol", "440"));
        // A first save exactly at the cap is accepted, so the limit is inclusive.
        Assert.Equal(200, (await server.SaveAsync("Dave", "86400")).status);
        Assert.Equal(["player:Dave, score:86400", "player:Carol, score:440"],
            ReplyCuts.ParseLeaderboard(await server.GetTextAsync("video_games/topscore/32")).scores.Select(s => s.ToString()));
    }

    [Fact]
    public async Task Unknown_game_ids_are_not_found()
    {
        await using var server = await RunningServer.StartAsync();
        foreach (var path in new[] { "video_games/production/33", "video_games/topscore/33", "video_games/topscore/x", "video_games/production/-32" })
            Assert.Equal(System.Net.HttpStatusCode.NotFound, (await server.Client.GetAsync(path)).StatusCode);
        Assert.Equal(404, (await server.SaveAsync("Ann", "5", gameId: "33")).status);
        Assert.Equal(404, (await server.SaveAsync("Ann", "5", gameId: "thirty-two")).status);
        // A missing game id is a malformed request and gets 400, whereas an id that is present but
        // unknown gets 404.
        Assert.Equal(400, (await server.PostFormAsync("video_games/score/save", ("player", "Ann"), ("score", "5"))).status);
        Assert.Equal(400, (await server.PostFormAsync("store-device-id", ("radio_id", "9999"), ("device_id", ""))).status);
    }

    [Fact]
    public async Task Saves_and_registrations_are_limited_per_address_and_reads_are_not()
    {
        await using var server = await RunningServer.StartAsync(adjust: o => o with { SavesPerMinute = 3, RegistrationsPerMinute = 2 });
        var saves = new List<int>();
        for (int i = 0; i < 5; i++) saves.Add((await server.SaveAsync("Ann", i.ToString())).status);
        Assert.Equal([200, 200, 200, 429, 429], saves);
        var registrations = new List<int>();
        // The save allowance is already used up here, yet two registrations pass, which shows that
        // the two limits are counted separately.
        for (int i = 0; i < 3; i++)
            registrations.Add((await server.PostFormAsync("store-device-id", ("radio_id", "9999"), ("device_id", "d"))).status);
        Assert.Equal([200, 200, 429], registrations);
        for (int i = 0; i < 10; i++) await server.GetTextAsync("video_games/topscore/32");
        Assert.Contains(server.LogLines, l => l.Contains("429") && l.Contains("too many requests"));
    }

    [Fact]
    public async Task Oversized_bodies_and_other_content_types_are_refused()
    {
        await using var server = await RunningServer.StartAsync();
        // The other fields are valid, so only the 5000-character ua can bring about the refusal.
        var (status, _) = await server.PostFormAsync("video_games/score/save",
            ("video_game_id", "32"), ("player", "Ann"), ("score", "5"), ("ua", new string('u', 5000)));
        Assert.Equal(413, status);
        using var json = new StringContent("{\"player\":\"Ann\",\"score\":5}", System.Text.Encoding.UTF8, "application/json");
        Assert.Equal(415, (int)(await server.Client.PostAsync("video_games/score/save", json)).StatusCode);
        Assert.Equal("[]", await server.GetTextAsync("video_games/topscore/32"));
    }

    [Fact]
    public async Task A_refused_request_is_logged_in_one_line_without_its_body()
    {
        await using var server = await RunningServer.StartAsync();
        // The comma causes the refusal; the unusual words and number make any leak of the body
        // easy to find in the log.
        await server.SaveAsync("Mallory,Secret", "918273");
        string line = Assert.Single(server.LogLines, l => l.Contains("rejected"));
        Assert.Contains("POST /video_games/score/save from 127.0.0.1: 400 player name holds a comma", line);
        // This searches the whole log, not just the rejection line, so a leak from any other
        // logging would fail too.
        Assert.DoesNotContain(server.LogLines, l => l.Contains("Mallory") || l.Contains("Secret") || l.Contains("918273"));
    }
}
