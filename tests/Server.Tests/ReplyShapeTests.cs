/*
 * Checks what a client gets back over HTTP. The tests start a server with RunningServer, send
 * requests, take the bodies apart with ReplyCuts, and compare the pieces with literal values or
 * with rows read directly from Handle.Store. ReplyShapeTests starts a new server in each test and
 * runs once per database kind. SharedDatabaseTests instead points two servers at one SQLite folder
 * and then opens the database file itself.
 */
namespace BalloonGuard.Server.Tests;

/// <summary>Every reply read back with the game's own text cuts, on both databases.</summary>
public class ReplyShapeTests
{
    public static TheoryData<string> Kinds => StoreTests.Kinds;

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task Every_reply_reads_back_through_the_clients_cuts(string kind)
    {
        await using var server = await RunningServer.StartAsync(kind);

        // The client connects over loopback, so the address it is told must be 127.0.0.1.
        string lookup = await server.GetTextAsync("ipAddress");
        Assert.Equal("{\"ip\":\"127.0.0.1\"}", lookup);
        Assert.Equal("127.0.0.1", ReplyCuts.CutLookupAddress(lookup));

        var (status, registered) = await server.PostFormAsync("store-device-id", ("radio_id", "9999"), ("device_id", "adv-1"));
        Assert.Equal(200, status);
        Assert.Equal("127.0.0.1", ReplyCuts.CutRegistrationAddress(registered));
        var device = await server.Handle.Store.FindDeviceAsync("adv-1");
        Assert.Equal(("9999", "127.0.0.1"), (device!.RadioId, device.Address));

        string data = await server.GetTextAsync("video_games/production/32");
        Assert.DoesNotContain('\\', data); // nothing to decode: the client's decoding leaves it as it is
        Assert.Equal("{\"id\":32,\"name\":\"Balloon Guard\",\"device\":\"desktop\"}", ReplyCuts.CutUserAgent(data));
        var regular = ReplyCuts.RegularTags(ReplyCuts.RegularTagSection(data)).tags_regular.Select(t => t.tag).ToList();
        var reward = ReplyCuts.RewardTags(ReplyCuts.RewardTagSection(data)).tags_reward.Select(t => t.tag).ToList();
        // The whole reply is passed as the failure message, so a wrong count shows the text it was
        // cut from.
        Assert.True(regular.Count >= 3 && reward.Count >= 2, data);
        foreach (var tag in regular.Concat(reward))
        {
            Assert.StartsWith(server.Handle.BaseAddress + "vast/", tag);
            Assert.DoesNotContain(',', tag);
            // The macros must stand in the query part. A tag without a question mark fails too,
            // because IndexOf gives -1 and the slice throws.
            foreach (var macro in new[] { "{UA}", "{IP}", "{CB}", "{ADVERTISERID}" })
                Assert.Contains(macro, tag[tag.IndexOf('?')..]);
        }
        // A tag repeated within one list or shared by both lowers the distinct count below the
        // sum.
        Assert.Equal(regular.Count + reward.Count, regular.Concat(reward).Distinct().Count());

        Assert.Equal("[]", await server.GetTextAsync("video_games/topscore/32"));
        // The saves are awaited one by one, so their order is fixed. Ann's 30 is answered with 200
        // but does not replace her 40, and Ann stands before Cy at 40 because her save came first.
        foreach (var (player, score) in new[] { ("Ann", "40"), ("Bo", "12"), ("Cy", "40"), ("Ann", "30") })
            Assert.Equal(200, (await server.SaveAsync(player, score)).status);
        string top = await server.GetTextAsync("video_games/topscore/32");
        Assert.EndsWith("]", top);
        Assert.DoesNotContain("[]", top);
        Assert.Equal(["player:Ann, score:40", "player:Cy, score:40", "player:Bo, score:12"],
            ReplyCuts.ParseLeaderboard(top).scores.Select(s => s.ToString()));
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task Two_hundred_saves_at_once_keep_the_best_of_each_player(string kind)
    {
        // Four saves of each player land within milliseconds: the rule on how fast a best may rise stays out of it.
        await using var server = await RunningServer.StartAsync(kind, o => o with { ScoreRiseAllowance = null });
        // The fixed seed gives the same scores in each run. Names repeat every 50, so p0 gets
        // saves 0, 50, 100 and 150, and the upper bound of Next is exclusive, so scores end at
        // 86400.
        var random = new System.Random(11);
        var saves = Enumerable.Range(0, 200).Select(i => ($"p{i % 50}", random.Next(0, 86_401))).ToList();
        var replies = await Task.WhenAll(saves.Select(s => server.SaveAsync(s.Item1, s.Item2.ToString())));
        Assert.All(replies, r => Assert.Equal(200, r.status));
        // The limit of 100 is above the 50 players, so no row is cut off, and ToDictionary throws
        // if a player has two rows.
        var stored = (await server.Handle.Store.TopScoresAsync(32, 100)).ToDictionary(r => r.Player, r => r.Score);
        Assert.Equal(saves.GroupBy(s => s.Item1).ToDictionary(g => g.Key, g => g.Max(s => s.Item2)), stored);
        var top = ReplyCuts.ParseLeaderboard(await server.GetTextAsync("video_games/topscore/32")).scores;
        // Only scores are compared, not names: the order of equal scores depends on which
        // concurrent save arrived first.
        Assert.Equal(stored.Values.OrderByDescending(v => v).Take(20), top.Select(s => s.score));
    }
}

public class SharedDatabaseTests
{
    [Fact]
    public async Task Two_servers_started_at_once_on_one_sqlite_folder_share_it_without_harm()
    {
        // Two games started at the same moment on one data folder: both create and migrate the same new database.
        await using var databases = new TestDatabases();
        string folder = databases.NewFolder();
        // Both servers get the outer folder in place of their own. It belongs to databases, which
        // is declared first and so disposed last, after both servers have stopped.
        var both = await Task.WhenAll(Enumerable.Range(0, 2).Select(_ =>
            RunningServer.StartAsync(adjust: o => o with { DataFolder = folder, TopListMaxAge = TimeSpan.Zero, ScoreRiseAllowance = null })));
        await using var first = both[0];
        await using var second = both[1];
        // Even-numbered players are saved through the first server and odd ones through the
        // second, so ten names on one board show that it holds rows written by both. For example
        // p0 sends 0, 1, 2 and 3.
        var saves = Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? first : second).SaveAsync($"p{i % 10}", (i * 7 % 23).ToString()));
        Assert.All(await Task.WhenAll(saves), r => Assert.Equal(200, r.status));
        string a = await first.GetTextAsync("video_games/topscore/32"), b = await second.GetTextAsync("video_games/topscore/32");
        Assert.Equal(a, b);
        Assert.Equal(10, ReplyCuts.ParseLeaderboard(a).scores.Length);

        await using var check = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(folder, "balloon-guard.db"));
        await check.OpenAsync();
        await using var cmd = check.CreateCommand();
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", await cmd.ExecuteScalarAsync());
        cmd.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", await cmd.ExecuteScalarAsync());
        // One row is expected for each migration step, however the two starts interleaved. SQLite
        // returns the count as a long, hence the cast.
        cmd.CommandText = "SELECT COUNT(*) FROM schema_version";
        Assert.Equal((long)Storage.Schema.Steps.Count, await cmd.ExecuteScalarAsync());
    }
}
