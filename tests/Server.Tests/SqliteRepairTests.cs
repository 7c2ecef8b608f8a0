using BalloonGuard.Server.Storage;
using Microsoft.Data.Sqlite;

namespace BalloonGuard.Server.Tests;

/// <summary>The start-up check of a SQLite database: damage set aside, readable rows carried into a fresh one, anything else left alone.</summary>
public class SqliteRepairTests : IAsyncLifetime
{
    static readonly DateTime Now = new(2026, 3, 1, 9, 30, 0);
    static readonly string[] Players = ["ann", "bob", "cy", "dee", "eve"];

    readonly TestDatabases databases = new();

    public Task InitializeAsync() => Task.CompletedTask;
    public Task DisposeAsync() => databases.DisposeAsync().AsTask();

    // A database of the server's with five scores and a device, its log folded in and the file closed.
    async Task<string> FiveScoresAsync()
    {
        string path = Path.Combine(databases.NewFolder(), "balloon-guard.db");
        await using (var store = new SqliteGameStore(path))
        {
            await store.MigrateAsync();
            for (int i = 0; i < Players.Length; i++) await store.SaveBestAsync(new ScoreSave(32, Players[i], 10 * (i + 1), "10.0.0.1", "ua", 1000));
            await store.RegisterDeviceAsync(new DeviceRegistration("dev-1", "radio", "10.0.0.1", 1000));
        }
        SqliteConnection.ClearAllPools();
        return path;
    }

    static async Task<IReadOnlyList<ScoreEntry>> BoardAsync(string path)
    {
        await using var store = new SqliteGameStore(path);
        await store.MigrateAsync();
        return await store.TopScoresAsync(32, 20);
    }

    static long RootPage(string path, string name)
    {
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = $n";
        cmd.Parameters.AddWithValue("$n", name);
        return (long)cmd.ExecuteScalar()!;
    }

    // The page one of an interior table page's cells points to, from the middle of its cells (the b-tree page format:
    // type 5, the cell count at 3, the cell pointers after the 12-byte header, each cell opening with its child's number).
    static long MiddleChild(string path, long page, int pageSize = 4096)
    {
        var bytes = new byte[pageSize];
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read);
        file.Position = (page - 1) * pageSize;
        file.ReadExactly(bytes);
        Assert.Equal(5, bytes[0]);
        int cells = bytes[3] << 8 | bytes[4];
        int at = bytes[12 + cells / 2 * 2] << 8 | bytes[13 + cells / 2 * 2];
        return (long)bytes[at] << 24 | (long)bytes[at + 1] << 16 | (long)bytes[at + 2] << 8 | bytes[at + 3];
    }

    static void Scribble(string path, long page, int pageSize = 4096)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite);
        file.Position = (page - 1) * pageSize + 8;
        file.Write(Enumerable.Repeat((byte)0xA5, pageSize - 16).ToArray());
    }

    [Fact]
    public async Task A_sound_database_or_none_at_all_is_left_as_it_is()
    {
        string path = await FiveScoresAsync();
        var before = File.ReadAllBytes(path);
        Assert.Null(await SqliteRepair.CheckAsync(path, Now));
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Null(await SqliteRepair.CheckAsync(Path.Combine(databases.NewFolder(), "none.db"), Now));
    }

    [Fact]
    public async Task One_damaged_page_of_the_top_list_loses_no_score_and_the_board_works_again()
    {
        string path = await FiveScoresAsync();
        // The index the top list is read through: the table's own rows are intact beside it.
        Scribble(path, RootPage(path, "scores_top"));
        var damaged = File.ReadAllBytes(path);

        var report = await SqliteRepair.CheckAsync(path, Now);

        Assert.NotNull(report);
        Assert.Equal(path + ".damaged-20260301-093000", report.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllBytes(report.SetAsidePath));
        Assert.Equal(5, report.ScoresKept);
        Assert.Equal(1, report.RowsKept["devices"]);
        Assert.Equal(Players.Reverse().Select((p, i) => new ScoreEntry(p, 50 - 10 * i)), await BoardAsync(path));
        Assert.Null(await SqliteRepair.CheckAsync(path, Now));
    }

    [Fact]
    public async Task A_damaged_page_of_the_scores_themselves_loses_only_its_own_rows()
    {
        string path = Path.Combine(databases.NewFolder(), "balloon-guard.db");
        await using (var store = new SqliteGameStore(path))
        {
            await store.MigrateAsync();
            // Long names spread the rows over many pages, so that one page holds a few of them.
            for (int i = 0; i < 400; i++) await store.SaveBestAsync(new ScoreSave(32, $"player{i:D3}" + new string('x', 40), i, "10.0.0.1", new string('u', 200), 1000));
        }
        SqliteConnection.ClearAllPools();
        // A leaf in the middle of the table: the middle child of its root, an interior page over the leaves.
        Scribble(path, MiddleChild(path, RootPage(path, "scores")));

        var report = await SqliteRepair.CheckAsync(path, Now);

        Assert.NotNull(report);
        Assert.InRange(report.ScoresKept, 300, 399);
        var board = await BoardAsync(path);
        Assert.Equal(20, board.Count);
        Assert.Equal(399, board[0].Score);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    public async Task A_file_that_is_no_database_or_is_cut_short_is_set_aside_and_a_fresh_one_serves(string how)
    {
        string path = await FiveScoresAsync();
        if (how == "garbage") File.WriteAllText(path, new string('?', 9000));
        else
        {
            var whole = File.ReadAllBytes(path);
            File.WriteAllBytes(path, whole[..(whole.Length / 2 + 100)]);
        }
        var before = File.ReadAllBytes(path);

        var report = await SqliteRepair.CheckAsync(path, Now);

        Assert.NotNull(report);
        Assert.Equal(before, File.ReadAllBytes(report.SetAsidePath));
        await using var store = new SqliteGameStore(path);
        await store.MigrateAsync();
        Assert.Equal(SaveOutcome.Best, await store.SaveBestAsync(new ScoreSave(32, "zed", 7, "10.0.0.1", "ua", 2000)));
        Assert.Contains(new ScoreEntry("zed", 7), await store.TopScoresAsync(32, 20));
    }

    [Fact]
    public async Task A_database_another_process_holds_locked_is_no_damage()
    {
        string path = Path.Combine(databases.NewFolder(), "balloon-guard.db");
        using var other = new SqliteConnection($"Data Source={path};Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        hold.CommandText = "CREATE TABLE held (n INTEGER); BEGIN EXCLUSIVE; INSERT INTO held VALUES (1);";
        hold.ExecuteNonQuery();

        Assert.Null(await SqliteRepair.CheckAsync(path, Now));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.damaged-*"));
    }
}
