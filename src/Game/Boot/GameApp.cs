using Platform;
using Platform.Desktop;

namespace BalloonGuard;

/// <summary>
/// The one way the game starts, whatever runs it (the desktop program, the benchmarks, the soak runner, the tests):
/// it puts the class-wide game state back to its start, sets up the host's data, registers the scenes and the
/// obstacle groups, seeds the random sources, installs the autoplay and opens the first scene.
/// </summary>
public sealed class GameApp : IDisposable
{
    public Engine Engine { get; }
    public GameOptions Options { get; }

    /// <summary>The desktop's services (data folder, preferences file, log file...), or null in a headless run.</summary>
    public DesktopServices? Desktop { get; }

    /// <summary>Where the runs' replays are kept (the desktop), or null.</summary>
    public ReplayKeeper? Keeper { get; }

    /// <summary>The self-playing finger, or null when a person plays.</summary>
    public AutoPilot? Pilot { get; }

    private GameApp(Engine engine, GameOptions options)
    {
        Engine = engine;
        Options = options;
        engine.MakeCurrent();
        GameStatics.Reset();
        // What the boot decided, kept with the engine: the online layer's time-out, the debug switches, and the
        // addresses, made now so that the thread that publishes them later finds them.
        engine.Services.Set(options);
        engine.Services.Set(DebugSwitches.Read(options.Environment ?? System.Environment.GetEnvironmentVariable));
        OnlineAddresses.Of(engine);
        if (!options.PlayOnly) Prepare();
        if (options.Host == GameHost.Desktop)
        {
            var args = options.DataFolder != null ? new[] { DataFolderResolver.OptionName, options.DataFolder } : Array.Empty<string>();
            Desktop = DesktopServices.Install(engine, args, options.Environment, options.LogToFile, storeFolder: options.StoreFolder);
        }
        var groups = Register(engine, options.ObstacleFolder);
        // The online layer's answers come back through it; registered now, not from inside the first request's frame.
        var queue = MainThreadQueue.Of(engine);
        if (options.Host == GameHost.Headless && !options.PlayOnly) Settle(queue, groups);
        int? seed = options.Seed ?? SeedOf(DebugSwitches.Current);
        if (seed is int s) RandomSource.Of(engine).InitState(s);
        RunSeeds.Install(engine, seed);
        RunRecorder.Install(engine);
        if (Desktop != null) Keeper = ReplayKeeper.Install(engine, Desktop.DataFolder.Path);
        if (options.Autoplay)
        {
            // The models' own choices follow the run's seed, so a seeded run plays the same way again.
            Pilot = AutoPilot.Install(engine, options.AutoplayPlayer, seed ?? Environment.TickCount);
            Pilot.RestartDelay = options.AutoplayRestartDelay;
        }
        int? first = options.Autoplay ? GameScene.BuildIndex : options.StartScene;
        if (first is int scene) engine.Scenes.LoadNow(scene);
        if (options.Replay is { } replay && !ReplayPlayback.Watch(engine, replay, out var problem, fade: false))
            Log.Error("The replay cannot be watched: " + problem);
    }

    /// <summary>
    /// Starts what can be made off the main thread before the game boots: the art is painted and the number texts are
    /// made while the window opens. Once per process; booting calls it too. Starting a thread costs its starter a
    /// fraction of a millisecond, so the caller (the main thread, before the window opens) starts one, which starts
    /// the others.
    /// </summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref prepared, 1) == 1) return;
        new Thread(() =>
        {
            ArtAhead.Start();
            NumberTexts.Prepare();
        }) { IsBackground = true, Name = "start-up" }.Start();
    }

    private static int prepared;

    /// <summary>The seed BALLOON_GUARD_SEED names (an integer), or null; another value is logged and ignored.</summary>
    public static int? SeedOf(DebugSwitches switches)
    {
        var text = switches[DebugStart.SeedVariable];
        if (string.IsNullOrEmpty(text)) return null;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seed)) return seed;
        Log.Error($"{DebugStart.SeedVariable}='{text}' is not a whole number; ignored");
        return null;
    }

    // A headless run repeats frame for frame whatever the machine's load: what the window prepares beside its first
    // frames (the sounds, the number texts, the group files read) is ready before the first one, and an answer from
    // another thread comes in the frame after it was asked for.
    private static void Settle(MainThreadQueue queue, Task groups)
    {
        try { GameSounds.WaitUntilReady(); }
        catch (AggregateException) { /* the scene's sound delivery logs what failed, in the first frame */ }
        try { groups.Wait(); }
        catch (AggregateException) { /* the game scene's load logs what failed */ }
        NumberTexts.Fill();
        queue.Lockstep = true;
    }

    /// <summary>Starts the game in an engine whose host is already set up (a desktop host opens its window first).</summary>
    public static GameApp Boot(Engine engine, GameOptions? options = null) => new(engine, options ?? new GameOptions());

    /// <summary>
    /// Registers the home and game scenes and the obstacle-group folder (by default the one beside the program), whose
    /// files start being read on a thread of their own now; the returned task ends when they are read.
    /// </summary>
    public static Task Register(Engine engine, string? obstacleFolder = null)
    {
        engine.Scenes.Register(HomeScene.BuildIndex, HomeScene.Name, HomeScene.Build);
        engine.Scenes.Register(GameScene.BuildIndex, GameScene.Name, GameScene.Build);
        var folder = obstacleFolder ?? ObstacleGroupLoader.DefaultFolder;
        var reading = ObstacleGroupLoader.ReadAhead(folder);
        // The templates are built on the frame thread, when the game scene first asks for them.
        engine.Resources.Register(MainController.ObstacleFolder, () => ObstacleGroupLoader.Build(reading.GetAwaiter().GetResult()));
        engine.Services.Set(new PlayContent(folder));
        return reading;
    }

    /// <summary>Saves the preferences and closes the log file (the desktop); a headless run keeps nothing.</summary>
    public void Dispose()
    {
        Keeper?.Dispose();
        if (Desktop == null) return;
        Desktop.Preferences.Save();
        Desktop.Dispose();
    }
}
