/*
 * Plays one real game without a screen, keeps its replay file and score, and sends that file to
 * servers as different players to see what the replay check makes of it. Sending only queues a
 * replay; the tests then call CheckNext to run a single check and State to read its verdict, so
 * the moment of each verdict is under their control. The recorded run is made once and shared, so
 * tests must not alter its bytes. The page and the stored state are both examined, since a verdict
 * matters only through the mark it does or does not put on a best score.
 */
using BalloonGuard.Server.Endpoints;
using BalloonGuard.Server.Replays;
using BalloonGuard.Server.Storage;
using Microsoft.Extensions.Logging.Abstractions;
using Platform;

namespace BalloonGuard.Server.Tests;

/// <summary>
/// A run's replay, sent after its score save, checked with the game's own assemblies in a process of their own, and the
/// verified mark on the page. The checks are run by the test, one at a time (no checker of the server's own runs).
/// </summary>
public class ReplayTests
{
    public static TheoryData<string> Kinds => [TestDatabases.Sqlite, TestDatabases.Postgres];

    // A classic run of the game that ended with a game over, as its replay file, and the score it made.
    static readonly Lazy<(byte[] file, int score)> run = new(Record);

    /// <summary>
    /// Runs the game on autopilot with a fixed seed until the recorder's last tape ended in a game
    /// over. The loop gives up after 60 * 600 = 36,000 steps, and the test then fails here rather
    /// than sending an unfinished run. The score returned is the tape's own, which a check must
    /// reproduce.
    /// </summary>
    static (byte[], int) Record()
    {
        Log.ToConsole = false;
        var host = new HeadlessHost { FrameTime = TickPacer.DefaultTick };
        var app = BalloonGuard.GameApp.Boot(host.Engine, new BalloonGuard.GameOptions { Autoplay = true, Seed = 4 });
        app.Pilot!.ShieldSpeed = 2f;
        var recorder = BalloonGuard.RunRecorder.Of(host.Engine)!;
        for (int i = 0; i < 60 * 600 && recorder.Last is not { EndOfRun: BalloonGuard.RunEnd.Over }; i++) host.Step();
        var tape = recorder.Last!;
        Assert.Equal(BalloonGuard.RunEnd.Over, tape.EndOfRun);
        return (BalloonGuard.ReplayFile.Write(tape.ToRecord(BalloonGuard.PlayContent.Of(host.Engine).Build)), tape.ScoreOfRun);
    }

    /// <summary>
    /// Workers are set to 0 before the test's own adjustment is applied, so queued replays stay put
    /// until CheckNext takes them.
    /// </summary>
    static Task<RunningServer> Start(string kind, Func<ServerOptions, ServerOptions>? adjust = null) =>
        RunningServer.StartAsync(kind, o => (adjust ?? (x => x))(o with { ReplayWorkers = 0 }));

    static Task<(int status, string body)> Send(RunningServer server, string player, int score, byte[] replay) =>
        server.PostFormAsync(ReplayEndpoints.Path.TrimStart('/'), ("video_game_id", "32"), ("player", player), ("score", score.ToString()),
            ("replay", Convert.ToBase64String(replay)));

    /// <summary>
    /// Sends the headers first and holds the body until the server answers. The 30 second timeout
    /// matters: after the handler's short default wait the client would send the body anyway. A
    /// final status such as 413 arrives in place of the go-ahead, and the body is not sent.
    /// </summary>
    static async Task<int> SendAskingFirst(RunningServer server, string player, int score, byte[] replay)
    {
        using var handler = new SocketsHttpHandler { Expect100ContinueTimeout = TimeSpan.FromSeconds(30) };
        using var client = new HttpClient(handler) { BaseAddress = server.Handle.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
        using var request = new HttpRequestMessage(HttpMethod.Post, ReplayEndpoints.Path.TrimStart('/'))
        {
            Content = new FormUrlEncodedContent([new("video_game_id", "32"), new("player", player), new("score", score.ToString()),
                new("replay", Convert.ToBase64String(replay))]),
        };
        request.Headers.ExpectContinue = true;
        using var reply = await client.SendAsync(request);
        return (int)reply.StatusCode;
    }

    /// <summary>
    /// Checks one queued replay and returns its id, or null when nothing is queued. Without a
    /// checker given, it uses the one found through the server's options; the budget test passes
    /// its own.
    /// </summary>
    static Task<long?> CheckNext(RunningServer server, ReplayChecker? checker = null) =>
        ReplayWorker.CheckNextAsync((IReplayStore)server.Handle.Store, checker ?? ReplayChecker.Find(server.Options, out _)!, server.Options,
            () => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), NullLogger.Instance, CancellationToken.None);

    static Task<ReplayState?> State(RunningServer server, long id) => ((IReplayStore)server.Handle.Store).ReplayStateAsync(id);

    [SkippableTheory, MemberData(nameof(Kinds))]
    public async Task A_replay_sent_after_its_score_save_is_verified_off_the_request_path_and_marks_the_best(string kind)
    {
        // Ann sends a replay and Bob does not, though Bob's score is higher, so the mark has to
        // follow the verified replay and not the rank.
        var (file, score) = run.Value;
        await using var server = await Start(kind);
        await server.SaveAsync("Ann", score.ToString());
        await server.SaveAsync("Bob", (score + 3).ToString());
        string reply = await server.GetTextAsync("video_games/topscore/32");

        Assert.Equal((200, "{\"replay\":\"queued\"}"), await Send(server, "Ann", score, file));
        // Still unmarked after the queued reply: accepting a replay proves nothing until a check
        // has run.
        Assert.DoesNotContain(SiteEndpoints.VerifiedMark, Rows(await server.GetTextAsync("")));
        long id = (await CheckNext(server))!.Value;
        Assert.Equal(new ReplayState(SqlGameStore.Verified, score, ""), await State(server, id));
        // The checked replay has left the queue, so a second call finds nothing.
        Assert.Null(await CheckNext(server));

        var page = await server.GetTextAsync("");
        Assert.Contains($"<td>Ann</td><td class=\"n\">{score}</td><td class=\"v\" title=\"verified\">{SiteEndpoints.VerifiedMark}</td>", page);
        Assert.Contains($"<td>Bob</td><td class=\"n\">{score + 3}</td><td></td>", page);
        var verifiedOnly = await server.GetTextAsync("?verified=1");
        Assert.Contains("<td>Ann</td>", verifiedOnly);
        Assert.DoesNotContain("<td>Bob</td>", verifiedOnly);
        // The game's own reply is byte for byte what it was.
        Assert.Equal(reply, await server.GetTextAsync("video_games/topscore/32"));

        // A better save later (shown at once) leaves the mark behind until its own replay verifies it.
        await server.SaveAsync("Ann", (score + 10).ToString());
        // Ann's best is now 10 higher than the score her replay proved, so the mark no longer
        // applies to the row shown.
        Assert.DoesNotContain(SiteEndpoints.VerifiedMark, Rows(await server.GetTextAsync("")));
    }

    [Fact]
    public async Task A_replay_of_another_score_or_a_forged_one_is_kept_as_rejected_and_never_shown()
    {
        var (file, score) = run.Value;
        await using var server = await Start(TestDatabases.Sqlite);
        await server.SaveAsync("Cat", (score + 5).ToString());
        // The file itself is genuine, but it is sent with a score 5 higher than it plays to. A
        // rejected state carries -1 where a verified one carries the score.
        await Send(server, "Cat", score + 5, file);
        long id = (await CheckNext(server))!.Value;
        Assert.Equal(new ReplayState(SqlGameStore.Rejected, -1, $"it reproduced a score of {score}, not the {score + 5} it was sent with"), await State(server, id));

        // One byte of the packed inputs changed and the file sealed again: it no longer plays as recorded.
        var record = BalloonGuard.ReplayFile.Read(file, out _)!;
        var inputs = (byte[])record.Inputs.Clone();
        // Flips the lowest bit of one byte a third of the way in, on a clone. Score and checksums
        // are copied unchanged, and Dan saves the very score the file claims, so only playing the
        // inputs can expose the change.
        inputs[inputs.Length / 3] ^= 0x01;
        var forged = BalloonGuard.ReplayFile.Write(new BalloonGuard.RunRecord
        {
            Version = record.Version, Build = record.Build, TickSeconds = record.TickSeconds, Mode = record.Mode, Seed = record.Seed,
            ColorIndex = record.ColorIndex, Skin = record.Skin, DesignAspect = record.DesignAspect, Accumulator = record.Accumulator,
            StartPhase = record.StartPhase, Inputs = inputs, End = record.End, Score = record.Score, Level = record.Level, Ticks = record.Ticks,
            ChecksumEvery = record.ChecksumEvery, Checksums = record.Checksums, FinalChecksum = record.FinalChecksum,
        });
        await server.SaveAsync("Dan", score.ToString());
        await Send(server, "Dan", score, forged);
        id = (await CheckNext(server))!.Value;
        var state = await State(server, id);
        Assert.Equal(SqlGameStore.Rejected, state!.Status);
        Assert.NotEmpty(state.Reason);

        Assert.DoesNotContain(SiteEndpoints.VerifiedMark, Rows(await server.GetTextAsync("")));
        // Covers both players at once: had either replay counted, the filtered page would list a
        // row instead of this message.
        Assert.Contains("No verified scores yet.", await server.GetTextAsync("?verified=1"));
    }

    [Fact]
    public async Task The_endpoint_refuses_what_is_not_a_replay_caps_its_size_and_says_when_its_queue_is_full()
    {
        var (file, score) = run.Value;
        // The refusals below must not use up the single queue place, or the valid-looking replay
        // further down would get 503 instead of 200.
        await using var server = await Start(TestDatabases.Sqlite, o => o with { ReplayMaxBytes = 64 * 1024, ReplayQueueLimit = 1 });
        string path = ReplayEndpoints.Path.TrimStart('/');
        Assert.Equal((400, "replay is missing"), await server.PostFormAsync(path, ("video_game_id", "32"), ("player", "Eve"), ("score", "3")));
        Assert.Equal((400, "replay is not base64"), await server.PostFormAsync(path, ("video_game_id", "32"), ("player", "Eve"), ("score", "3"), ("replay", "%%%")));
        Assert.Equal((400, "replay is not a replay file"), await Send(server, "Eve", 3, "PNG images are not replays"u8.ToArray()));
        Assert.Equal((400, "player name is empty"), await Send(server, "", 3, file));
        Assert.Equal(404, (await server.PostFormAsync(path, ("video_game_id", "99"), ("player", "Eve"), ("score", "3"), ("replay", Convert.ToBase64String(file)))).status);
        // 65,537 bytes, one past the cap. It begins with the same four bytes as the accepted file
        // below, so its size is what sets it apart.
        var big = new byte[64 * 1024 + 1];
        "BGRP"u8.CopyTo(big);
        Assert.Equal(413, (await Send(server, "Eve", 3, big)).status);
        // Past the body cap: refused before the body is read, so the client waits for the server's word before sending it
        // (sent at once, the body would meet a closed connection).
        var huge = new byte[2 << 20];
        Assert.Equal(413, await SendAskingFirst(server, "Eve", 3, huge));

        // Far larger than the other requests' body cap, within the replays' own.
        var large = new byte[60 * 1024];
        "BGRP"u8.CopyTo(large);
        // The cap counts decoded bytes: 61,440 bytes become 81,920 base64 characters, more than
        // 65,536, and still pass. Zeros after the first four bytes are accepted too, since playing
        // the content is left to the check.
        Assert.Equal(200, (await Send(server, "Eve", score, large)).status);
        // The previous replay still fills the only place, as no worker takes it, so even a genuine
        // one is turned away.
        Assert.Equal((503, "the replay queue is full"), await Send(server, "Eve", score, file));
    }

    [Fact]
    public async Task A_check_past_its_time_or_memory_budget_is_ended_and_the_replay_rejected()
    {
        var (file, score) = run.Value;
        await using var server = await Start(TestDatabases.Sqlite, o => o with { ReplayTimeBudget = TimeSpan.FromSeconds(1) });
        using var folder = new TempFolder();
        string stuck = folder.File("stuck-checker");
        File.WriteAllText(stuck, "#!/bin/sh\nsleep 30\n");
        // The script must be executable to be started as a checker; Unix file modes cannot be set
        // on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(stuck, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        await Send(server, "Fay", score, file);
        // The script sleeps 30 seconds against a budget of 1, so the check has to be cut off.
        var slow = ReplayChecker.Find(server.Options with { ReplayChecker = stuck }, out _)!;
        long id = (await CheckNext(server, slow))!.Value;
        Assert.Equal(new ReplayState(SqlGameStore.Rejected, -1, "the check took longer than 1 s"), await State(server, id));

        await Send(server, "Fay", score, file);
        // The time budget is raised to 20 seconds here so that the 2 MB of memory is what ends the
        // checker, which the expected reason confirms.
        var starved = ReplayChecker.Find(server.Options with { ReplayMemoryBudgetMb = 2, ReplayTimeBudget = TimeSpan.FromSeconds(20) }, out _)!;
        id = (await CheckNext(server, starved))!.Value;
        var state = await State(server, id);
        Assert.Equal(SqlGameStore.Rejected, state!.Status);
        Assert.StartsWith("the checker ended with code", state.Reason);
    }

    // The page's table rows, without its legend.
    static string Rows(string page)
    {
        // Cuts at the legend's opening tags, so that text in the legend cannot count as a mark in
        // a row. A page without a legend is returned whole.
        int legend = page.IndexOf("<p><small>", StringComparison.Ordinal);
        return legend >= 0 ? page[..legend] : page;
    }
}
