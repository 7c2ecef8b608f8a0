/*
 * Watches recorded runs in the live game scene and checks that a replay plays as recorded and
 * leaves the player's own state alone. Most tests bring a session to the game-over screen, press
 * Replay or call ReplayPlayback.Watch, and wait for Driver, which stays null until the replay has
 * begun. While it runs the engine serves another preference store; after leaving,
 * ReplayPlayback.Of gives null again and the player's store is back. Waits are counted in frames,
 * so a replay that hangs fails the test.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>Watching a run again in the game scene: REPLAY, the speeds and pause, leaving, and what it never touches.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ReplayPlaybackTests
{
    // A session whose first run has ended on the game-over screen, the autoplay standing by.
    private static RecordedSession AtGameOver(int seed = 21)
    {
        var session = new RecordedSession(seed, shieldSpeed: 1.5f);
        // Plays in slices of at most one second and stops at the first record, so the session is
        // caught soon after its run ends. After 200 slices without a record, Assert.Single fails.
        for (int i = 0; i < 200 && session.Records.Count == 0; i++) session.PlayPaced(runs: 1, maxSeconds: 1, jitterSeed: i);
        Assert.Single(session.Records);
        // Without this the autoplay would start another run during the frames stepped below, and
        // the game-over screen would be gone.
        session.Pilot.Restarts = false;
        session.Host.Step(60);
        Assert.Equal(MainController.GameState.GAME_OVER, MainController.gameState);
        return session;
    }

    /// <summary>
    /// Checks the active state as well as the name, as hidden panels keep their buttons. It throws
    /// when none is showing, so a missing button fails at the press.
    /// </summary>
    private static Button Shown(string name) =>
        EngineObject.FindObjectsOfType<Button>().Find(b => b.name == name && b.gameObject.activeInHierarchy) ?? throw new InvalidOperationException($"no {name} on the screen");

    [Fact]
    public void REPLAY_plays_the_run_again_to_its_end_and_leaves_the_store_the_seeds_and_the_online_layer_as_they_were()
    {
        var session = AtGameOver();
        var host = session.Host;
        var engine = host.Engine;
        var store = engine.Services.Require<PreferenceFile>();
        var before = store.Values;
        var seeds = RunSeeds.Of(engine).Play.State;
        // Opened before the replay starts, so that it collects matching log lines during the
        // replay and the way out; it must still be empty at the end.
        using var online = new LogLines("video_games/");

        Shown("Replay").Press();
        var playback = ReplayPlayback.Of(engine)!;
        Assert.True(host.RunUntil(() => playback.Driver != null, 120), "the replay did not begin");
        // The replay works on a store of its own, so what the replayed run earns or spends does
        // not reach the player's.
        Assert.NotSame(store, engine.Services.Require<PreferenceFile>());
        // The replay needs about one frame for each recorded tick, with 200 to spare: a run of 900
        // ticks may take 1100 frames.
        Assert.True(host.RunUntil(() => playback.Ended, session.Records[0].Ticks + 200), "the replay did not play to its end");
        Assert.True(playback.Driver!.Verdict.Matched, playback.Driver.Verdict.ToString());
        Assert.True(EngineObject.FindObjectOfType<ReplayOverlay>()!.endCard.activeInHierarchy);
        Assert.False(EngineObject.FindObjectsOfType<ButtonPause>().Exists(p => p.gameObject.activeInHierarchy));

        // A tap leaves: the game's own start screen, store and seeds again, and the next run is recorded.
        host.Pointer(new System.Numerics.Vector2(360, 900), true);
        // A frame has to pass between press and release for the engine to see the pointer go down.
        host.Step();
        host.Pointer(new System.Numerics.Vector2(360, 900), false);
        Assert.True(host.RunUntil(() => ReplayPlayback.Of(engine) == null, 200), "the replay was not left");
        Assert.Same(store, engine.Services.Require<PreferenceFile>());
        Assert.Equal(before, store.Values);
        Assert.Equal(seeds, RunSeeds.Of(engine).Play.State);
        Assert.Equal(MainController.GameState.START, MainController.gameState);
        Assert.Empty(online.All);
        Shown("Play").Press();
        host.Step(30);
        MainController.instance!.HomeBtnClick(true);
        // One record from the original run and one from the run just played. A third would mean
        // that the replay had been recorded as well.
        Assert.Equal(2, session.Records.Count);
    }

    [Fact]
    public void Leaving_a_replay_the_start_screen_shows_the_players_own_rubies_and_skin_not_the_replayed_runs()
    {
        var session = AtGameOver(24);
        var host = session.Host;
        var engine = host.Engine;
        int rubies = CurrencyController.GetBalance();
        // A skin other than the recorded one, as a replay file of an older run has.
        int skin = session.Records[0].Skin == 0 ? 1 : 0;
        // Set after the recording, so the player's store and the replay disagree: a recorded skin
        // 0 gives 1 here, and any other gives 0.
        CUtils.SetPlayerType(skin);

        Shown("Replay").Press();
        var playback = ReplayPlayback.Of(engine)!;
        Assert.True(host.RunUntil(() => playback.Driver != null, 120), "the replay did not begin");
        CurrencyController.CreditBalance(5); // a ruby the replayed run picks up, in its own copy of the store
        playback.Leave();
        Assert.True(host.RunUntil(() => ReplayPlayback.Of(engine) == null, 200), "the replay was not left");
        host.Step();

        Assert.Equal(rubies, CurrencyController.GetBalance());
        var main = MainController.instance!;
        // The balance could be right while the label still showed the replayed run's amount, so
        // the text is checked too. The same goes for the balloon's sprite below.
        Assert.Equal(rubies.ToString(), main.gameTitle.GetComponentInChildren<CurrencyBallance>()!.GetComponent<Text>()!.text);
        var balloon = EngineObject.FindObjectOfType<MyPlayer>()!;
        Assert.Same(balloon.iconSprites[skin], balloon.icon.sprite);
    }

    [Fact]
    public void The_keys_set_the_speed_and_pause_and_any_other_key_leaves_at_any_speed_it_plays_the_same()
    {
        var session = AtGameOver(22);
        var host = session.Host;
        var engine = host.Engine;
        Shown("Replay").Press();
        var playback = ReplayPlayback.Of(engine)!;
        Assert.True(host.RunUntil(() => playback.Driver != null, 120));
        var driver = playback.Driver!;
        var pacer = new TickPacer();

        engine.Input.Type("4");
        pacer.RunFrame(engine, 1 / 60.0);
        Assert.Equal(4, driver.Speed);
        // Taken after the frame that handled the key, so the next single frame must add exactly
        // four ticks, for example from 10 to 14.
        int played = driver.Played;
        pacer.RunFrame(engine, 1 / 60.0);
        Assert.Equal(played + 4, driver.Played);

        engine.Input.TapKey(KeyCode.Space);
        pacer.RunFrame(engine, 1 / 60.0);
        Assert.True(driver.Paused);
        played = driver.Played;
        for (int i = 0; i < 30; i++) pacer.RunFrame(engine, 1 / 60.0);
        Assert.Equal(played, driver.Played);
        // Choosing a speed also ends the pause, at once and without a frame in between.
        Shown("Speed2").Press();
        Assert.False(driver.Paused);
        while (!playback.Ended) pacer.RunFrame(engine, 1 / 60.0);
        // Speed and pause change how many ticks a frame plays, not what a tick does, so the
        // checksums still agree after playing at 4, paused and at 2.
        Assert.True(driver.Verdict.Matched, driver.Verdict.ToString());

        // The back key is the replay's: it leaves, and the scene does not take it for the first of two to quit.
        engine.Input.TapKey(KeyCode.Escape);
        host.Step();
        // The pattern does not match a null instance, so this passes both without a toast and with
        // one that is hidden.
        Assert.False(Toast.instance is { isShowing: true });
        Assert.True(host.RunUntil(() => ReplayPlayback.Of(engine) == null, 200));
        Assert.Equal(1, engine.tickSpeed);
    }

    [Fact]
    public void A_challenge_replays_badge_and_time_keep_clear_of_the_level_progress()
    {
        var scene = new GameTestScene(TickPacer.DefaultTick, seed: 5, balloonBursts: true);
        var host = scene.Host;
        RunRecord? recorded = null;
        // Must be attached before the run ends, since the tape is handed over only then. The build
        // is taken from the default obstacle folder, so that Watch accepts the replay as its own.
        RunRecorder.Of(host.Engine)!.RunRecorded += tape => recorded = tape.ToRecord(ReplayBuild.Id(ObstacleGroupLoader.DefaultFolder));
        host.Step(3);
        scene.Main.LoadChallenge();
        host.Step(30);
        // The key is held for 30 frames, which gives the run some input to record.
        host.Engine.Input.PressKey(KeyCode.Left);
        host.Step(30);
        host.Engine.Input.ReleaseKey(KeyCode.Left);
        host.Step(60);
        // Going home ends the run, and that is what raises RunRecorded.
        scene.Main.HomeBtnClick(true);
        Assert.NotNull(recorded);

        Assert.True(ReplayPlayback.Watch(host.Engine, recorded!, out var problem, fade: false), problem);
        var playback = ReplayPlayback.Of(host.Engine)!;
        Assert.True(host.RunUntil(() => playback.Driver != null, 120), "the replay did not begin");
        host.Step(10);
        var progress = MainController.instance!.challengeController.levelProgress;
        Assert.True(progress.activeInHierarchy);
        var overlay = EngineObject.FindObjectOfType<ReplayOverlay>()!;
        var bar = WorldRect((RectTransform)progress.transform);
        foreach (var part in new[] { "Badge", "Time" })
        {
            var piece = WorldRect((RectTransform)overlay.transform.parent!.Find("Design")!.Find(part)!);
            // World y grows upwards, so a piece is clear when its top is no higher than the bar's
            // lower edge: with the bar's bottom at 3.00, a top of 2.80 passes and 3.10 fails.
            Assert.True(piece.top <= bar.bottom, $"the {part} reaches {piece.top:0.00}, the level progress goes down to {bar.bottom:0.00}");
        }
        playback.Leave();
        host.RunUntil(() => ReplayPlayback.Of(host.Engine) == null, 200);
    }

    /// <summary>
    /// Corner 0 is the bottom left and corner 1 the top left, so their y values give the edges of a
    /// rectangle that is not rotated.
    /// </summary>
    private static (float top, float bottom) WorldRect(RectTransform rect)
    {
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[1].Y, corners[0].Y);
    }

    [Fact]
    public void A_replay_of_another_build_is_not_played_and_says_so()
    {
        var session = AtGameOver(23);
        var r = session.Records[0];
        // A build one higher is enough to be foreign. The refusal must also leave no playback
        // behind, as the last check makes sure.
        var foreign = new RunRecord { Version = "0.9.0", Build = r.Build + 1, TickSeconds = r.TickSeconds, DesignAspect = r.DesignAspect, Ticks = r.Ticks, ChecksumEvery = r.ChecksumEvery };
        Assert.False(ReplayPlayback.Watch(session.Host.Engine, foreign, out var problem));
        Assert.StartsWith("this replay was made by Balloon Guard 0.9.0", problem);
        Assert.Null(ReplayPlayback.Of(session.Host.Engine));
    }
}
