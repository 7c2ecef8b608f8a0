/*
 * Records runs in several ways, then hands each record to ReplayVerifier, which plays it again and
 * reports whether it matched. The runs come from a RecordedSession, where the autopilot plays
 * through uneven drawn frames, or from a GameTestScene that the test steers with keys, taps and
 * drags. Most checks end in AssertReplays, which sends the record through the replay file format
 * first. Random numbers for frame lengths use fixed seeds, so a failing case can be run again with
 * the same frames.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// Runs recorded the way the desktop window plays them (uneven drawn frames turned into frames of one length) are
/// played again on a fresh headless engine, and must reach the same score, level and checksums.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class ReplayDeterminismTests
{
    [Theory]
    [InlineData(1, PlayerModel.Expert)]
    [InlineData(2, PlayerModel.Expert)]
    [InlineData(3, PlayerModel.Novice)]
    [InlineData(4, PlayerModel.Novice)]
    public void Runs_recorded_through_the_windows_frames_replay_headless_to_the_same_score_level_and_checksums(int seed, PlayerModel player)
    {
        var session = new RecordedSession(seed, player: player);
        // A run still going after 45 seconds is left by the home button, so the records may hold
        // abandoned runs as well as lost ones, and both kinds must replay.
        session.PlayPaced(runs: 3, leaveAfter: 45, jitterSeed: seed);
        Assert.Equal(3, session.Records.Count);
        foreach (var recorded in session.Records) AssertReplays(recorded, session.Folder);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 800)]
    [InlineData(1024, 600)]
    public void A_run_in_any_window_shape_resized_mid_run_replays_the_same_at_4x_through_uneven_frames(int width, int height)
    {
        var session = new RecordedSession(7, width, height);
        var host = session.Host;
        // A run that goes on while the window changes shape twice.
        session.PlayPaced(runs: 0, maxSeconds: 6, jitterSeed: 3);
        // The resizes only test anything if they fall inside a run, so one must be under way here.
        // The single record asserted later shows that all three stretches belonged to the same
        // run.
        Assert.True(session.Recorder.Recording);
        (host.Engine.ScreenWidth, host.Engine.ScreenHeight) = (height, width);
        session.PlayPaced(runs: 0, maxSeconds: 5, jitterSeed: 4);
        (host.Engine.ScreenWidth, host.Engine.ScreenHeight) = (720, 1560);
        // PlayPaced starts its leaveAfter count anew on each call, so this run may last about 6 +
        // 5 + 40 seconds in all.
        session.PlayPaced(runs: 1, leaveAfter: 40, jitterSeed: 5);
        var recorded = Assert.Single(session.Records);

        var verdict = ReplayVerifier.Verify(recorded, session.Folder, (h, driver) =>
        {
            driver.Speed = 4;
            var pacer = new TickPacer();
            var rng = new System.Random(9);
            // Drawn frames of 5 to 55 ms at four times the speed, unlike those of the recording.
            // The recorded tick count is only a cap, so a replay that never finishes ends in a
            // failed verdict instead of an endless loop.
            for (int i = 0; i < recorded.Ticks && !driver.Finished; i++) pacer.RunFrame(h.Engine, 0.005 + rng.NextDouble() * 0.05);
        });
        Assert.True(verdict.Matched, $"{width}x{height}: recorded {recorded.Score}/{recorded.Level}, replayed {verdict}");
        Assert.Equal(recorded.Score, verdict.Score);
    }

    [Fact]
    public void A_run_paused_and_continued_after_a_hit_replays_the_same()
    {
        var session = new RecordedSession(11, shieldSpeed: 2f);
        var host = session.Host;
        var pilot = session.Pilot;
        pilot.Restarts = true;
        // Paused for two seconds in the middle of the run: still frames, then play again.
        session.PlayPaced(runs: 0, maxSeconds: 3, jitterSeed: 1);
        Time.timeScale = 0;
        // PlayPaced counts drawn time, not game time, so it returns after two seconds although the
        // game stands still.
        session.PlayPaced(runs: 0, maxSeconds: 2, jitterSeed: 2);
        Time.timeScale = 1;
        // Hit, and continued as a watched ad would: the run goes on and ends for good later.
        var main = MainController.instance!;
        Assert.True(RunUntil(session, () => MainController.gameState == MainController.GameState.GAME_OVER, 120));
        // The session's restart delay is 0.5 seconds, shorter than the 0.8 seconds played next, so
        // a pilot left on would begin a new run before this one could be continued.
        pilot.Restarts = false;
        session.PlayPaced(runs: 0, maxSeconds: 0.8, jitterSeed: 3);
        main.ContinueLastGame();
        Assert.Equal(MainController.GameState.PLAYING, MainController.gameState);
        session.PlayPaced(runs: 1, leaveAfter: 30, jitterSeed: 4);
        var recorded = Assert.Single(session.Records);
        Assert.Contains(TickItemKind.Continue, Items(recorded));
        // Two seconds of pause at about 60 frames a second make some 120 still frames; the range
        // leaves room for the uneven frames at either edge.
        Assert.InRange(StillFrames(recorded), 100, 140);

        AssertReplays(recorded, session.Folder);
    }

    /// <summary>
    /// Where in a frame the run begins: called by the test between two steps, from a timer's
    /// callback during a step, or by a tap on the Play button. Each must be recorded with its own
    /// TickPhase, since the replay has to begin at the same point of the frame.
    /// </summary>
    public enum Start { BetweenFrames, FromATimer, FromPlay }

    [Theory]
    [InlineData(Start.BetweenFrames, TickPhase.Between)]
    [InlineData(Start.FromATimer, TickPhase.Routines)]
    [InlineData(Start.FromPlay, TickPhase.Early)]
    public void A_run_replays_the_same_however_it_was_started(Start start, TickPhase phase)
    {
        // Seed 5 meets its first bounce off the shield a few seconds in, where the physics steps' timing shows.
        var scene = new GameTestScene(TickPacer.DefaultTick, seed: 5, balloonBursts: true);
        var host = scene.Host;
        var main = scene.Main;
        var records = new List<RunRecord>();
        RunRecorder.Of(host.Engine)!.RunRecorded += tape => records.Add(tape.ToRecord(ReplayBuild.Id(ObstacleGroupLoader.DefaultFolder)));
        host.Step(3);
        switch (start)
        {
            case Start.BetweenFrames: main.LoadAndStartClassic(); break;
            case Start.FromATimer: Timer.Schedule(main, 0, main.LoadAndStartClassic); break;
            case Start.FromPlay:
                var play = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play" && b.gameObject.activeInHierarchy);
                // The button lies in world space while Tap takes screen coordinates, so its
                // position goes through the camera first.
                var at = Camera.main!.WorldToScreenPoint(play.transform.position);
                host.Tap(new System.Numerics.Vector2(at.X, at.Y));
                break;
        }
        var input = host.Engine.Input;
        // At most 3600 frames, a minute at 60 a second. In each cycle of 90, left is held for
        // frames 10 to 39 and right for 50 to 79, with ten frames or more of no key between them.
        for (int i = 0; i < 60 * 60 && records.Count == 0; i++)
        {
            // The shield swung left and right by the keys until the balloon is hit.
            if (i % 90 == 10) input.PressKey(KeyCode.Left);
            if (i % 90 == 40) input.ReleaseKey(KeyCode.Left);
            if (i % 90 == 50) input.PressKey(KeyCode.Right);
            if (i % 90 == 80) input.ReleaseKey(KeyCode.Right);
            host.Step();
        }
        var recorded = Assert.Single(records);
        Assert.Equal(RunEnd.Over, recorded.End);
        Assert.Equal((byte)phase, recorded.StartPhase);
        // Asks for a run long enough to be compared at several points, not just by its final
        // score.
        Assert.True(recorded.Checksums.Length >= 5);
        AssertReplays(recorded, ObstacleGroupLoader.DefaultFolder);
    }

    public enum FirstMove { Key, Drag }

    [Theory]
    [InlineData(FirstMove.Key)]
    [InlineData(FirstMove.Drag)]
    public void A_challenge_level_that_waited_for_its_first_move_replays_the_same(FirstMove move)
    {
        var scene = new GameTestScene(TickPacer.DefaultTick, seed: 5, balloonBursts: true);
        var host = scene.Host;
        var records = new List<RunRecord>();
        RunRecorder.Of(host.Engine)!.RunRecorded += tape => records.Add(tape.ToRecord(ReplayBuild.Id(ObstacleGroupLoader.DefaultFolder)));
        host.Step(3);
        scene.Main.LoadChallenge();
        // The level waits two seconds, then starts with the first move.
        host.Step(120);
        Assert.True(MainController.IsLoaded());
        if (move == FirstMove.Key) host.Engine.Input.PressKey(KeyCode.Left);
        else
        {
            var at = Camera.main!.WorldToScreenPoint(scene.Main.protection.transform.position);
            // Moves 60 pixels to the right from the shield's own position, so the drag begins on
            // the shield.
            host.Drag(new System.Numerics.Vector2(at.X, at.Y), new System.Numerics.Vector2(at.X + 60, at.Y), 10);
        }
        host.Step(20);
        Assert.True(MainController.IsPlaying());
        host.Engine.Input.ReleaseKey(KeyCode.Left);
        // No more input is given; the level runs on until its end is recorded or 3600 frames have
        // passed.
        for (int i = 0; i < 60 * 60 && records.Count == 0; i++) host.Step();

        var recorded = Assert.Single(records);
        Assert.Equal(RunRecord.ChallengeMode, recorded.Mode);
        Assert.Contains(TickItemKind.Go, Items(recorded));
        AssertReplays(recorded, ObstacleGroupLoader.DefaultFolder);
    }

    /// <summary>
    /// Plays in slices of about 0.1 seconds and tests the condition between them, so the game may
    /// run slightly past the moment it came true. The huge run count keeps a recorded run from
    /// cutting a slice short, and the seed taken from the time varies the frame lengths.
    /// </summary>
    private static bool RunUntil(RecordedSession session, Func<bool> done, double seconds)
    {
        for (double t = 0; t < seconds; t += 0.1)
        {
            if (done()) return true;
            session.PlayPaced(runs: int.MaxValue, maxSeconds: 0.1, jitterSeed: (int)(t * 10));
        }
        return done();
    }

    /// <summary>
    /// Counts the ticks that the input stream marks as still, which is how a paused stretch appears
    /// in a record.
    /// </summary>
    private static int StillFrames(RunRecord record)
    {
        var reader = new TickStreamReader(record.Inputs);
        var items = new TickItem[TickStream.MaxItems];
        int still = 0;
        while (reader.Next(out bool s, items, out _, out _)) if (s) still++;
        return still;
    }

    /// <summary>
    /// Lists the kinds of all items in stream order. The buffer is reused for every tick, so only
    /// its first n entries belong to the current one; the rest may be left from earlier ticks.
    /// </summary>
    internal static List<TickItemKind> Items(RunRecord record)
    {
        var reader = new TickStreamReader(record.Inputs);
        var items = new TickItem[TickStream.MaxItems];
        var kinds = new List<TickItemKind>();
        while (reader.Next(out _, items, out int n, out _))
            for (int i = 0; i < n; i++) kinds.Add(items[i].Kind);
        return kinds;
    }

    /// <summary>
    /// Writes the record to the file format and reads it back before verifying, so a value the file
    /// loses or changes fails here too. Matched is checked first because its message shows both
    /// outcomes; score, level and ticks are then compared one by one.
    /// </summary>
    internal static void AssertReplays(RunRecord recorded, string folder)
    {
        var read = ReplayFile.Read(ReplayFile.Write(recorded), out var problem);
        Assert.True(read != null, problem);
        var verdict = ReplayVerifier.Verify(read!, folder);
        Assert.True(verdict.Matched, $"{recorded.End} at {recorded.Score}/{recorded.Level} after {recorded.Ticks} frames, replayed {verdict}");
        Assert.Equal(recorded.Score, verdict.Score);
        Assert.Equal(recorded.Level, verdict.Level);
        Assert.Equal(recorded.Ticks, verdict.Ticks);
    }
}
