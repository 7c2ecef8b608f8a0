using Platform;

namespace BalloonGuard;

/// <summary>
/// Watching a recorded run in the game scene, as the game-over screen's REPLAY and <c>--replay FILE</c> do: the game
/// scene is loaded again for the recording's design area, the store is swapped for a copy in memory (so that nothing
/// the replayed run does, its rubies and its end, reaches the player's store), and the <see cref="ReplayDriver"/>
/// plays it under a <see cref="ReplayOverlay"/> with 1×, 2×, 4× and pause; any other key or a tap leaves, and the
/// game comes back to its start screen with the player's own store and seeds. Nothing online is asked meanwhile: the
/// run's end is the recording's, without the continue offer or the game-over screen.
/// </summary>
public sealed class ReplayPlayback : IEngineSystem
{
    private enum Stage { Loading, Playing, Ended, Leaving }

    private readonly Engine engine;
    private readonly RunRecord record;
    private readonly PreferenceFile store;
    private readonly (uint, uint, uint, uint) seeds;
    private Stage stage;
    private MainController? scene;
    private ReplayDriver? driver;
    private ReplayOverlay? overlay;

    private ReplayPlayback(Engine engine, RunRecord record)
    {
        this.engine = engine;
        this.record = record;
        store = engine.Services.Require<PreferenceFile>();
        seeds = RunSeeds.Of(engine).Play.State;
    }

    /// <summary>Debug switch: the speed a replay starts at (1, 2 or 4), for screenshots.</summary>
    public const string SpeedVariable = "BALLOON_GUARD_REPLAY_SPEED";

    int IEngineSystem.Order => -2100;

    /// <summary>The replay being watched in this engine, or null.</summary>
    public static ReplayPlayback? Of(Engine engine) => engine.Services.Get<ReplayPlayback>();

    public RunRecord Record => record;
    public ReplayDriver? Driver => driver;

    /// <summary>Set once the recording has played to its end (the overlay says so until the player leaves).</summary>
    public bool Ended => stage is Stage.Ended;

    /// <summary>
    /// Starts watching <paramref name="record"/>; false, with a sentence saying why, when this game cannot play it (a
    /// replay of another build or frame length, another replay already playing).
    /// </summary>
    public static bool Watch(Engine engine, RunRecord record, out string problem, bool fade = true)
    {
        problem = Of(engine) != null ? "a replay is playing already"
            : ReplayBuild.Mismatch(record, PlayContent.Of(engine).GroupFolder)
              ?? (record.TickSeconds != engine.Time.unscaledDeltaTime && engine.Time.frameCount > 0
                  ? "this replay was recorded at another frame length and cannot be played here" : "");
        if (problem.Length > 0) return false;
        var playback = new ReplayPlayback(engine, record);
        engine.Services.Set(playback);
        engine.AddSystem(playback);
        playback.Load(fade);
        return true;
    }

    private void Load(bool fade)
    {
        // The player's values are handed to the writer first; the replay's run writes into a copy.
        store.Save();
        engine.Services.Set(CopyOfStore());
        ReplayVerifier.PrepareStore(record);
        engine.Services.Set(new DesignPin(record.DesignAspect));
        // The scene left behind keeps nothing of a run (its best is stored already, by its game-over screen).
        MainController.gameState = MainController.GameState.START;
        var recorder = RunRecorder.Of(engine);
        if (recorder != null) recorder.Suspended = true;
        scene = MainController.instance;
        stage = Stage.Loading;
        CUtils.LoadScene(GameScene.BuildIndex, fade);
    }

    void IEngineSystem.EarlyUpdate(Engine e)
    {
        var main = MainController.instance;
        switch (stage)
        {
            case Stage.Loading:
                // The new scene's controller has laid its panels out: the next frame is the run's first.
                if (main == null || main == scene || main.backs.Count < 3) return;
                scene = main;
                driver = ReplayDriver.Install(engine, record);
                driver.Begin(main);
                overlay = ReplayOverlay.Build(this);
                stage = Stage.Playing;
                if (DebugSwitches.Current[SpeedVariable] is "2" or "4") SetSpeed(DebugSwitches.Current[SpeedVariable] == "2" ? 2 : 4);
                return;
            case Stage.Playing:
                if (driver!.Finished)
                {
                    stage = Stage.Ended;
                    overlay?.ShowEnd(driver.Verdict);
                }
                ReadKeys(e.Input);
                return;
            case Stage.Ended:
                ReadKeys(e.Input);
                return;
            case Stage.Leaving:
                // Back on the game's own start screen: the player's store and seeds again.
                if (main == null || main == scene) return;
                Restore();
                return;
        }
    }

    // The speed keys and Space steer the replay; any other key, a pad button or the back key leaves it.
    private void ReadKeys(InputState input)
    {
        if (input.GetKeyDown(KeyCode.Space)) { TogglePause(); return; }
        switch (input.typedText)
        {
            case "1": SetSpeed(1); return;
            case "2": SetSpeed(2); return;
            case "4": SetSpeed(4); return;
        }
        bool other = input.anyKeyDown && !input.GetKeyDown(KeyCode.F12);
        if (other || input.anyButtonDown || (input.HasTyped && input.typedText != " "))
        {
            // The back key is the replay's this frame, not the scene's quit hint.
            DialogController.TakeBackKey();
            Leave();
        }
    }

    /// <summary>Plays at 1, 2 or 4 frames per frame of real time.</summary>
    public void SetSpeed(int speed)
    {
        if (driver == null || stage != Stage.Playing) return;
        driver.Speed = speed;
        driver.Paused = false;
        overlay?.ShowControls(driver);
    }

    public void TogglePause()
    {
        if (driver == null || stage != Stage.Playing) return;
        driver.Paused = !driver.Paused;
        overlay?.ShowControls(driver);
    }

    /// <summary>Leaves the replay: the game scene opens again on its start screen.</summary>
    public void Leave()
    {
        if (stage is Stage.Leaving) return;
        driver?.Stop();
        MainController.gameState = MainController.GameState.START;
        engine.Services.Remove<DesignPin>();
        // The start screen is built from the player's own values (rubies, skin, mode), not from what the replayed run
        // left in its copy; whatever that run still does while the screen fades goes into a fresh copy of them.
        engine.Services.Set(CopyOfStore());
        stage = Stage.Leaving;
        CUtils.LoadScene(GameScene.BuildIndex, true);
    }

    // The player's values in a store in memory, which writes nowhere.
    private PreferenceFile CopyOfStore()
    {
        var copy = new PreferenceFile(null) { ProtectValues = store.ProtectValues };
        foreach (var (key, value) in store.Values)
        {
            if (value is int i) copy.SetInt(key, i);
            else if (value is double d) copy.SetDouble(key, d);
            else if (value is string s) copy.SetString(key, s);
        }
        return copy;
    }

    private void Restore()
    {
        engine.Time.timeScale = 1;
        engine.tickSpeed = 1;
        engine.Services.Set(store);
        RunSeeds.Of(engine).Play.State = seeds;
        var recorder = RunRecorder.Of(engine);
        if (recorder != null) recorder.Suspended = false;
        engine.Services.Remove<ReplayPlayback>();
        engine.RemoveSystem(this);
    }
}
