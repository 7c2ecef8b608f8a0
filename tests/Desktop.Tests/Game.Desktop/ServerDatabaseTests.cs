/*
 * Runs the game's online start on a headless engine against a temporary data folder that was
 * spoiled beforehand, once with a garbage database file and once with a read-only server folder.
 * Each test prepares the folder, lets Online step the engine until the server object exists,
 * awaits that server's addresses to learn how the start ended, and then compares the player's
 * notices and the logged errors. The folder must be spoiled before Online is called, because the
 * start happens inside its steps.
 */
using BalloonGuard;
using BalloonGuard.Desktop;
using Platform;

namespace Desktop.Tests;

/// <summary>The embedded server's database at the game's start: a damaged one mended and a folder that cannot be written, each told once.</summary>
public class ServerDatabaseTests
{
    // The game's online start on a headless engine, with the data folder given, stepped until its server is under way.
    private static (HeadlessHost host, OnlineStart online) Online(string data)
    {
        // The caller owns the returned online start and must dispose it asynchronously, which both
        // tests do in a finally block.
        var host = new HeadlessHost();
        var online = new OnlineStart(host.Engine, data, remote: null);
        host.Engine.AddSystem(online);
        host.Step(2);
        // This holds even when the start is going to fail: the server object exists, and the
        // failure surfaces only through its Addresses task.
        Assert.NotNull(online.Server);
        return (host, online);
    }

    /// <summary>
    /// Drains the queued notices until none is left, so a second call returns only what was raised
    /// since the first.
    /// </summary>
    private static List<string> Notices(HeadlessHost host)
    {
        host.Step(3);
        var prefs = host.Engine.Services.Require<PreferenceFile>();
        var notices = new List<string>();
        while (prefs.TryTakeSaveNotice(out var text)) notices.Add(text);
        return notices;
    }

    [Fact]
    public async Task A_damaged_database_is_set_aside_the_board_works_again_and_the_player_is_told_once()
    {
        using var data = new TempFolder();
        var server = Directory.CreateDirectory(Path.Combine(data.Path, "server")).FullName;
        var db = Path.Combine(server, "balloon-guard.db");
        File.WriteAllText(db, new string('#', 5000));
        // Opened before the start, because the error lines checked below are written during it.
        using var log = new LogLines(server);

        var (host, online) = Online(data.Path);
        // The finally block runs before the using declarations unwind, so the server is stopped
        // before the log and the folder are disposed.
        try
        {
            var addresses = await online.Server!.Addresses.WaitAsync(TimeSpan.FromSeconds(60));
            using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
            var saved = await http.PostAsync(addresses.GameDataBase + "video_games/score/save",
                new FormUrlEncodedContent(new Dictionary<string, string> { ["video_game_id"] = "32", ["player"] = "ann", ["score"] = "12" }));
            // A save followed by a read shows that the replacement database takes both writes and
            // queries.
            Assert.True(saved.IsSuccessStatusCode, await saved.Content.ReadAsStringAsync());
            Assert.Contains("ann", await http.GetStringAsync(addresses.GameDataBase + "video_games/topscore/32"));

            Assert.Equal(new[] { "The leaderboard's file was damaged and starts afresh" }, Notices(host));
            // Three more frames bring nothing new, which is the "told once" of the test's name.
            Assert.Empty(Notices(host));
            var aside = Assert.Single(Directory.GetFiles(server, "balloon-guard.db.damaged-*"));
            // The damaged bytes must survive unchanged under the new name, not merely leave a file
            // there.
            Assert.Equal(new string('#', 5000), File.ReadAllText(aside));
            Assert.Contains(log.Errors, l => l.StartsWith($"online: the leaderboard's database {db} was damaged", StringComparison.Ordinal));
        }
        finally { await online.DisposeAsync(); }
    }

    [SkippableFact]
    public async Task A_server_folder_that_cannot_be_written_is_one_clear_line_one_notice_and_no_server()
    {
        using var data = new TempFolder();
        var server = Directory.CreateDirectory(Path.Combine(data.Path, "server")).FullName;
        // Declared after the data folder, so it is disposed first; it may be null, which using
        // accepts.
        using var readOnly = ReadOnlyFolder.Make(server);
        Skip.If(readOnly == null, "no way to make a folder read-only here");
        using var log = new LogLines(server);

        var (host, online) = Online(data.Path);
        try
        {
            var failed = await Assert.ThrowsAsync<ServerFolderUnwritableException>(() => online.Server!.Addresses.WaitAsync(TimeSpan.FromSeconds(60)));
            Assert.StartsWith($"its folder {server} cannot be written", failed.Message);
            // The frames that hand the notice on also log the failed start, in the first of them.
            Assert.Equal(new[] { ServerDatabaseCheckNotice }, Notices(host));
            // Single fails on a second error line too, so the failed start may be logged only
            // once.
            var line = Assert.Single(log.Errors);
            Assert.StartsWith($"online: the companion server did not start: its folder {server} cannot be written", line);
            Assert.EndsWith("the game plays on without it", line);
        }
        finally { await online.DisposeAsync(); }
    }

    private const string ServerDatabaseCheckNotice = "The leaderboard can't be kept: its folder is read-only";
}
