/*
 * Holds the storage classes to one set of rules, without a server or HTTP in between. Each test
 * asks TestDatabases for a store of the given kind, migrates it, writes through the store's
 * methods and reads back through them. Raw SQL is used only to build states those methods are not
 * asked for here, such as rows in an older schema or a version number from the future. Because the
 * same test bodies run on both kinds, a difference in behaviour between the two databases shows up
 * as a failure of one kind.
 */
using BalloonGuard.Server.Storage;

namespace BalloonGuard.Server.Tests;

/// <summary>The storage rules, run on SQLite and on PostgreSQL alike.</summary>
public class StoreTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share
    /// databases.
    /// </summary>
    readonly TestDatabases databases = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public Task DisposeAsync() => databases.DisposeAsync().AsTask();

    /// <summary>
    /// ReplyShapeTests takes its kinds from here too, so a kind added to this list also runs there.
    /// </summary>
    public static TheoryData<string> Kinds => [TestDatabases.Sqlite, TestDatabases.Postgres];

    /// <summary>
    /// Times are in milliseconds. With the default, saves share one time, so the order among equal
    /// scores must come from the order of saving.
    /// </summary>
    static ScoreSave Save(string player, int score, long at = 1000) => new(32, player, score, "10.0.0.1", "android", at);

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task An_empty_database_is_created_at_the_newest_version_and_a_second_start_changes_nothing(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        // A store that has not been migrated reports version 0. Migration then also brings in game
        // 32, which no test inserts itself.
        Assert.Equal(0, await store.SchemaVersionAsync());
        Assert.Equal(Schema.Latest, await store.MigrateAsync());
        Assert.Equal(Schema.Latest, await store.MigrateAsync());
        Assert.Equal(new GameRecord(32, "Balloon Guard", "desktop"), await store.FindGameAsync(32));
        Assert.Null(await store.FindGameAsync(33));
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task A_database_of_the_previous_version_keeps_its_scores_and_their_order(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        Assert.Equal(1, await store.MigrateToAsync(1, default));
        // The rows go in out of time order on purpose: 'late' is inserted before 'early' but has
        // the higher saved_at. The migration must therefore order equal scores by time (100 before
        // 300) and not by insertion.
        await store.ExecuteRawAsync("""
            INSERT INTO scores (game_id, player, score, saved_at) VALUES (32, 'late', 50, 300);
            INSERT INTO scores (game_id, player, score, saved_at) VALUES (32, 'early', 50, 100);
            INSERT INTO scores (game_id, player, score, saved_at) VALUES (32, 'top', 70, 200);
            """);
        Assert.Equal(Schema.Latest, await store.MigrateAsync());
        Assert.Equal([new("top", 70), new("early", 50), new("late", 50)], await store.TopScoresAsync(32, 20));
        // New saves after the migration come after the migrated ones among equal scores.
        await store.SaveBestAsync(Save("new", 50));
        // The index from the end picks the last row, so the full order is top, early, late, new.
        Assert.Equal("new", (await store.TopScoresAsync(32, 20))[^1].Player);
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task A_database_newer_than_the_server_is_refused(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        await store.MigrateAsync();
        // Pretends that a later server has been here by recording a version one above the newest
        // known.
        await store.ExecuteRawAsync($"INSERT INTO schema_version (version, applied_at) VALUES ({Schema.Latest + 1}, 0)");
        var e = await Assert.ThrowsAsync<InvalidOperationException>(() => store.MigrateAsync());
        Assert.Contains("newer", e.Message);
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task A_player_keeps_one_row_with_the_best_score(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        await store.MigrateAsync();
        Assert.Equal(SaveOutcome.Best, await store.SaveBestAsync(Save("ann", 10)));
        Assert.Equal(SaveOutcome.Kept, await store.SaveBestAsync(Save("ann", 5)));
        Assert.Equal(SaveOutcome.Best, await store.SaveBestAsync(Save("ann", 20)));
        // An equal score is Kept, not Best: only a strictly higher one replaces the row, so a
        // player cannot lose the earlier place in a tie by repeating a score.
        Assert.Equal(SaveOutcome.Kept, await store.SaveBestAsync(Save("ann", 20)));
        Assert.Equal(SaveOutcome.Best, await store.SaveBestAsync(Save("Ann", 1))); // names are told apart by case
        Assert.Equal([new("ann", 20), new("Ann", 1)], await store.TopScoresAsync(32, 20));
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task A_best_rises_no_faster_than_time_passes_since_it_was_saved(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        await store.MigrateAsync();
        // The highest score accepted is the old best plus the seconds since it was saved plus the
        // allowance: 200 + 10 + 30 = 240 in the saves below.
        var allow = TimeSpan.FromSeconds(30);
        Assert.Equal(SaveOutcome.Best, await store.SaveBestAsync(Save("carol", 200, at: 1_000_000), allow));
        // 10 s later: 40 more is within 10 s and the allowance, 41 is not.
        Assert.Equal(SaveOutcome.TooFast, await store.SaveBestAsync(Save("carol", 241, at: 1_010_000), allow));
        // The largest int must be refused like any other score that is too high, so the sum and
        // comparison must not overflow.
        Assert.Equal(SaveOutcome.TooFast, await store.SaveBestAsync(Save("carol", int.MaxValue, at: 1_010_000), allow));
        // A score below the best is Kept even under the rule; TooFast is only for scores that
        // would have raised it.
        Assert.Equal(SaveOutcome.Kept, await store.SaveBestAsync(Save("carol", 150, at: 1_010_000), allow));
        // Exactly at the limit is accepted, and this becomes the new base. For the next save 990 s
        // have passed, so the limit is 240 + 990 + 30 = 1260 and 1240 fits.
        Assert.Equal(SaveOutcome.Best, await store.SaveBestAsync(Save("carol", 240, at: 1_010_000), allow));
        // The time counts from the save that set the best, not from a refused or a lower one.
        Assert.Equal(SaveOutcome.Best, await store.SaveBestAsync(Save("carol", 1240, at: 2_000_000), allow));
        // With no earlier best there is nothing to measure a rise from, so any height passes.
        Assert.Equal(SaveOutcome.Best, await store.SaveBestAsync(Save("dave", 86_400, at: 2_000_000), allow)); // a first save
        Assert.Equal([new("dave", 86_400), new("carol", 1240)], await store.TopScoresAsync(32, 20));
        // Without the allowance argument the rule is off: the same kind of jump is accepted one
        // millisecond later.
        Assert.Equal(SaveOutcome.Best, await store.SaveBestAsync(Save("carol", int.MaxValue, at: 2_000_001))); // no rule asked
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task Removing_a_player_removes_its_rows_in_every_game_and_only_those(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        await store.MigrateAsync();
        // A second game is needed to show that removal reaches across games.
        await store.ExecuteRawAsync("INSERT INTO games (id, name, device) VALUES (33, 'Other', 'desktop')");
        await store.SaveBestAsync(Save("mallory", 99));
        await store.SaveBestAsync(Save("mallory", 5) with { GameId = 33 });
        await store.SaveBestAsync(Save("Mallory", 7));
        // The result is the number of rows deleted: one in game 32 and one in game 33. "Mallory"
        // differs by case, so it is another player and stays.
        Assert.Equal(2, await store.RemovePlayerAsync("mallory"));
        Assert.Equal(0, await store.RemovePlayerAsync("mallory"));
        Assert.Equal([new ScoreEntry("Mallory", 7)], await store.TopScoresAsync(32, 20));
        Assert.Empty(await store.TopScoresAsync(33, 20));
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task The_top_list_is_best_first_ties_to_the_earlier_save_and_capped(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        await store.MigrateAsync();
        // The remainder gives five players for each score from 0 to 4, for example p4, p9, p14,
        // p19 and p24 with 4.
        for (int i = 0; i < 25; i++) await store.SaveBestAsync(Save($"p{i}", i % 5, at: 1000)); // same millisecond
        await store.SaveBestAsync(Save("p3", 100)); // p3 reaches the top later
        await store.SaveBestAsync(Save("p8", 3)); // not higher: p8 keeps its place
        var top = await store.TopScoresAsync(32, 20);
        Assert.Equal(20, top.Count);
        Assert.Equal(new ScoreEntry("p3", 100), top[0]);
        // After p3 come the five players with 4 and then the four left with 3, as p3 has moved up.
        // p8 still leads that group, which shows that its repeated 3 did not count as a later
        // save. The five with 2 and the five with 1 fill the list to 20, and the zeros drop out.
        Assert.Equal(["p4", "p9", "p14", "p19", "p24", "p8", "p13", "p18", "p23"], top.Skip(1).Take(9).Select(r => r.Player));
        Assert.Equal(top.Select(r => r.Score).OrderByDescending(s => s), top.Select(r => r.Score));
        Assert.Equal(3, (await store.TopScoresAsync(32, 3)).Count);
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task Two_hundred_concurrent_writers_never_lose_the_higher_score(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        await store.MigrateAsync();
        var random = new System.Random(7);
        // Names repeat every 40, so each player gets five saves with different times. The seed is
        // fixed, so only the interleaving varies between runs.
        var saves = Enumerable.Range(0, 200).Select(i => Save($"w{i % 40}", random.Next(0, 1_000_000), i)).ToList();
        using var start = new ManualResetEventSlim();
        // Each writer waits at the gate so that the saves collide as much as possible. ToList
        // starts the tasks now; without it the lazy Select would start them only in WhenAll, after
        // the gate has opened.
        var writers = saves.Select(s => Task.Run(async () => { start.Wait(); await store.SaveBestAsync(s); })).ToList();
        start.Set();
        await Task.WhenAll(writers);
        // The limit of 1000 leaves room for all 40 players, and a player stored twice would make
        // ToDictionary throw.
        var stored = (await store.TopScoresAsync(32, 1000)).ToDictionary(r => r.Player, r => r.Score);
        var best = saves.GroupBy(s => s.Player).ToDictionary(g => g.Key, g => g.Max(s => s.Score));
        Assert.Equal(best, stored);
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task A_device_keeps_its_first_sighting_and_updates_the_latest(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        await store.MigrateAsync();
        await store.RegisterDeviceAsync(new DeviceRegistration("dev-1", "9999", "10.0.0.1", 100));
        await store.RegisterDeviceAsync(new DeviceRegistration("dev-1", "9999", "10.0.0.2", 500));
        // The second registration changes the address and the last time to 500, while the first
        // time stays 100.
        Assert.Equal(new DeviceRecord("dev-1", "9999", "10.0.0.2", 100, 500), await store.FindDeviceAsync("dev-1"));
        Assert.Null(await store.FindDeviceAsync("dev-2"));
    }

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task Ad_requests_are_recorded_newest_first(string kind)
    {
        await using var store = await databases.StoreAsync(kind);
        await store.MigrateAsync();
        var first = new AdRequest(1, "regular", "regular-1", "{\"id\":32}", "1.2.3.4", "-17", "aid", "127.0.0.1");
        // The copy differs in time, kind and an empty AdId. Records compare by value, so the empty
        // text must come back as empty and not as null.
        var second = first with { AtMs = 2, Kind = "reward", AdId = "" };
        await store.RecordAdRequestAsync(first);
        await store.RecordAdRequestAsync(second);
        Assert.Equal([second, first], await store.RecentAdRequestsAsync(10));
    }
}
