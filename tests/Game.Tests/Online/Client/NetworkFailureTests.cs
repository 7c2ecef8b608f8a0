/*
 * Drives the game's online flows against a stub server whose mode can change in mid-test, and
 * checks that failures end in log lines, messages or the offline panel. Most tests wait with
 * RunUntil for a visible state and then assert what must not have happened. The later ones concern
 * the connectivity watch, DeviceOffline, and the two probes in CUtils. The watch and the managers
 * are static instances that exist once OnlineGame.At has returned, so each test starts the game
 * first.
 */
using System.Text.RegularExpressions;
using Platform;
using Tavrin;

namespace BalloonGuard.Game.Tests;

/// <summary>Every online flow against a server that is stopped, too slow, failing or talking nonsense: logged, quiet, and the game plays on.</summary>
[Collection(GameSceneCollection.Name)]
public sealed partial class NetworkFailureTests
{
    /// <summary>
    /// Stopped has no stub at all and uses a closed address; the other three map to a stub mode,
    /// with Slow being a server that accepts and never replies.
    /// </summary>
    public enum Fault { Stopped, Slow, Error500, Garbage }

    [Theory]
    [InlineData(Fault.Stopped)]
    [InlineData(Fault.Slow)]
    [InlineData(Fault.Error500)]
    [InlineData(Fault.Garbage)]
    public async Task Every_flow_logs_the_failure_and_the_game_plays_on(Fault fault)
    {
        using var stub = fault == Fault.Stopped ? null : new StubServer(fault switch
        {
            Fault.Slow => StubServer.Mode.Silent,
            Fault.Error500 => StubServer.Mode.Error500,
            _ => StubServer.Mode.Garbage,
        });
        // The 400 ms time-out lets the silent server fail quickly; with the other faults the
        // failure does not depend on it.
        await using var game = OnlineGame.At(stub?.BaseAddress ?? StubServer.ClosedAddress(), TimeSpan.FromMilliseconds(400));
        var ads = SetupForMergingAP.instance!;
        var check = CHeckScoreEligibility.instance!;

        // A new best: the check gets no list, so no panel and "mc" untouched.
        bool fetched = false;
        // The starting value "none" tells a listener called with null apart from one that was
        // never called.
        object? list = "none";
        CHeckScoreEligibility.OnListFetched.AddListener(arg => (fetched, list) = (true, arg));
        game.ClassicGameOver(50, storedBest: 10);
        Assert.True(game.RunUntil(() => fetched), "the top-score fetch never ended");
        Assert.Null(list);
        Assert.False(check.IsEnterNameShown());
        Assert.Equal(0, PreferenceStore.GetInt("mc"));

        // No new best: the regular flow ends with its log line and nothing reaches the host.
        game.ClassicGameOver(5, storedBest: 50);
        // Garbage arrives as a reply and fails while being cut, which logs an error; the other
        // faults deliver no reply, so the flow sees null.
        Assert.True(game.RunUntil(() => game.Log.Has(fault == Fault.Garbage ? "trial error: " : "arg is null")));

        // The reward flow shows its message and takes a new request.
        ads.LoadSendTagsReward();
        // The loading flag has to fall on failure too, or the reward flow would refuse every later
        // request.
        Assert.True(game.RunUntil(() => !ads.isloading));
        Assert.IsType<OkDialog>(DialogController.instance!.current);

        // The leaderboard panel opens and stays empty.
        check.OpenLoaderboard();
        game.Host.Step(2);
        Assert.Empty(check.panelLeaderboard!.GetComponent<PanelLeaderboard>()!.leaderboard_container.Children());

        Assert.Empty(game.Bridge.Calls);
        // The agent is cut from the game data, which no fault here lets through.
        Assert.Null(API_Manager.USER_AGENT);
        Assert.DoesNotContain(game.Log.Errors, l => EscapedException().IsMatch(l));
        // A new run after all the failures shows that none of them left the game blocked.
        game.Main.LoadAndStartClassic();
        game.Host.Step(60);
        Assert.Equal(MainController.GameState.PLAYING, MainController.gameState);
    }

    [Fact]
    public async Task The_offline_panel_shows_while_the_probe_fails_and_goes_when_it_answers()
    {
        using var stub = new StubServer(StubServer.Mode.Ok);
        await using var game = OnlineGame.At(stub.BaseAddress, TimeSpan.FromMilliseconds(400));
        var watch = DeviceOffline.instance!;
        // The frame count skips the first frames, in which a hidden panel would prove nothing
        // because no probe could have ended yet.
        Assert.True(game.RunUntil(() => game.Host.Engine.Time.frameCount > 10 && watch.checkInProgress && !watch.OfflinePanel.activeSelf));

        // The stub keeps the connection but stops answering, so the panel can appear only through
        // the 400 ms time-out.
        stub.Current = StubServer.Mode.Silent;
        Assert.True(game.RunUntil(() => watch.OfflinePanel.activeSelf), "a probe past its time-out did not show the panel");
        Assert.True(watch.OfflineBox.activeSelf);
        stub.Current = StubServer.Mode.Ok;
        Assert.True(game.RunUntil(() => !watch.OfflinePanel.activeSelf), "the panel stayed after the probe answered");
        Assert.False(watch.interrupted);
        // printLog is still off here, so even a finished probe must leave no line.
        Assert.False(game.Log.Has("device offline check: "));

        // A watch of a later scene goes at once; the first one goes on probing, and logs when asked to.
        var later = new GameObject("DeviceOffline 2").AddComponent<DeviceOffline>();
        game.Host.Step();
        Assert.False(later.gameObject);
        watch.printLog = true;
        int probes = stub.Requests;
        // One request may already be on its way when the count is taken; needing two more shows
        // that the probing really repeats.
        Assert.True(game.RunUntil(() => stub.Requests > probes + 1 && game.Log.Has("device offline check: online")));
    }

    [Fact]
    public async Task A_run_stands_still_while_the_offline_panel_covers_it_and_goes_on_once_the_watch_takes_it_away()
    {
        using var stub = new StubServer(StubServer.Mode.Ok);
        await using var game = OnlineGame.At(stub.BaseAddress, TimeSpan.FromMilliseconds(400));
        var watch = DeviceOffline.instance!;
        game.Main.LoadAndStartClassic();
        Assert.True(game.RunUntil(() => watch.checkInProgress && !watch.OfflinePanel.activeSelf));

        stub.Current = StubServer.Mode.Error500;
        Assert.True(game.RunUntil(() => watch.OfflinePanel.activeSelf));
        Assert.Equal(0f, Time.timeScale);
        // The background scrolls during a run, so its position serves as the measure of whether
        // game time is moving.
        var back = game.Main.backs[0].rect;
        float y = back.anchoredPosition.Y;
        // The watch goes on probing on real time while the run's time stands still.
        stub.Current = StubServer.Mode.Ok;
        Assert.True(game.RunUntil(() => !watch.OfflinePanel.activeSelf), "the panel stayed over the run after the connection came back");
        // Exact equality is intended: with a time scale of 0, no frame may have moved the
        // background at all.
        Assert.Equal(y, back.anchoredPosition.Y);
        Assert.True(MainController.IsPlaying());
        // The position must change again now, which shows that the time scale was restored along
        // with hiding the panel.
        game.Host.RunFor(0.2f);
        Assert.NotEqual(y, back.anchoredPosition.Y);
    }

    [Theory]
    [InlineData("Ok", 0)]
    [InlineData("Empty", 2)]
    [InlineData("Error500", 1)]
    public async Task The_one_shot_probe_tells_failure_empty_and_answer_apart(string mode, int expected)
    {
        using var stub = new StubServer(Enum.Parse<StubServer.Mode>(mode));
        await using var game = OnlineGame.At(stub.BaseAddress);
        // The result starts as null because 0 is itself an answer, the one for success.
        int? result = null;
        CUtils.CheckConnection(game.Main, r => result = r);
        Assert.True(game.RunUntil(() => result != null));
        Assert.Equal(expected, result);
    }

    [Fact]
    public async Task The_disconnection_probe_reports_only_two_failures_in_a_row()
    {
        // The stub fails every request, so the first probe and the second both fail and the
        // callback must come.
        using var stub = new StubServer(StubServer.Mode.Error500);
        await using var game = OnlineGame.At(stub.BaseAddress);
        bool disconnected = false;
        CUtils.CheckDisconnection(game.Main, () => disconnected = true);
        Assert.True(game.RunUntil(() => disconnected), "two failed probes did not report");

        // A first probe that answers ends the check at once.
        disconnected = false;
        stub.Current = StubServer.Mode.Ok;
        CUtils.CheckDisconnection(game.Main, () => disconnected = true);
        // Silence proves something only after a probe was sent and had time to end, hence both a
        // new request and 200 further frames.
        int frame = game.Host.Engine.Time.frameCount, seen = stub.Requests;
        Assert.True(game.RunUntil(() => game.Host.Engine.Time.frameCount > frame + 200 && stub.Requests > seen));
        Assert.False(disconnected);
    }

    [Fact]
    public async Task With_a_forced_restart_the_first_answer_after_an_outage_asks_for_a_restart_and_probing_stops()
    {
        using var stub = new StubServer(StubServer.Mode.Error500);
        await using var game = OnlineGame.At(stub.BaseAddress);
        var watch = DeviceOffline.instance!;
        // This must be set before the outage ends, since the answer that ends it decides between
        // hiding the panel and asking for a restart.
        watch.forceRestart = true;
        Assert.True(game.RunUntil(() => watch.OfflinePanel.activeSelf));
        stub.Current = StubServer.Mode.Ok;
        Assert.True(game.RunUntil(() => watch.RestartBox.activeSelf));
        Assert.False(watch.OfflineBox.activeSelf);
        // The panel stays up as the background of the restart box; only the offline box gives way.
        Assert.True(watch.OfflinePanel.activeSelf);
        int probes = stub.Requests;
        game.Host.RunFor(3);
        // Three seconds pass before and after this direct call, so neither the watch's own timer
        // nor an explicit request may send a probe.
        watch.CheckConnection();
        game.Host.RunFor(3);
        Assert.Equal(probes, stub.Requests);
    }

    [Fact]
    public async Task Without_refresh_the_first_failed_probe_ends_the_watch_until_it_is_asked_again()
    {
        using var stub = new StubServer(StubServer.Mode.Error500);
        await using var game = OnlineGame.At(stub.BaseAddress);
        var watch = DeviceOffline.instance!;
        watch.autoRefreshPostOffline = false;
        // Both conditions matter: the panel shows that the probe failed, and the cleared flag that
        // no further one is under way.
        Assert.True(game.RunUntil(() => watch.OfflinePanel.activeSelf && !watch.checkInProgress));
        stub.Current = StubServer.Mode.Ok;
        // The server would answer by now, so a panel still showing after three seconds means that
        // no probe was sent.
        game.Host.RunFor(3);
        Assert.True(watch.OfflinePanel.activeSelf);
        watch.CheckConnection();
        Assert.True(game.RunUntil(() => !watch.OfflinePanel.activeSelf));
    }

    /// <summary>
    /// Matches a log line that begins with an exception's type name, such as
    /// "System.FormatException: ...", as an exception that escaped would be logged. "trial error:
    /// ..." does not match, because the class before "Exception" admits no space.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z.]*Exception\b")]
    private static partial Regex EscapedException();
}
