namespace Platform;

/// <summary>
/// One running game: scenes, lifecycle, time, routines, input, physics and the frame loop.
/// The host owns it and plugs its backends in; the static entry points scripts call (Time, Input, SceneManager...)
/// read <see cref="Current"/>, so game code never has to carry an engine reference around.
/// </summary>
public sealed class Engine
{
    // One engine per thread: tests run engines side by side on separate threads.
    [ThreadStatic] private static Engine? current;

    /// <summary>The engine the static entry points talk to.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running; create one with new Engine()");

    /// <summary>True when an engine exists.</summary>
    public static bool HasCurrent => current != null;

    public SceneRegistry Scenes { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineRunner Routines { get; }
    public EngineTime Time { get; }
    public InputState Input { get; }
    public Physics2DWorld Physics { get; }
    public IWallClock Clock { get; set; }
    public Services Services { get; }
    /// <summary>The host's backends: renderer, audio, text measurer, clipboard and input feed (headless ones until a host hands its own).</summary>
    public HostBackends Backends { get; private set; }
    /// <summary>The named resource folders of this engine's templates.</summary>
    public ResourceFolders Resources { get; }

    // Copy on write: a system may be added while the frame walks the array.
    private IEngineSystem[] systems = Array.Empty<IEngineSystem>();
    internal readonly List<Camera> cameras = new();

    /// <summary>Screen size in pixels (the window's client area).</summary>
    public int ScreenWidth { get; set; } = 720;
    public int ScreenHeight { get; set; } = 1280;

    /// <summary>Frames per second the host aims at.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>Set by a request to quit; the host ends its loop after the frame.</summary>
    public bool QuitRequested { get; internal set; }

    /// <summary>Creates an engine and makes it current; without <paramref name="backends"/> it runs headless.</summary>
    public Engine(IWallClock? clock = null, HostBackends? backends = null)
    {
        current = this;
        DefaultComparers.Prepare();
        Clock = clock ?? new SystemWallClock();
        Backends = backends ?? HostBackends.Headless();
        Services = new Services();
        // Preferences live in memory until a host installs a file behind them.
        Services.Set(new PreferenceFile(null));
        Resources = new ResourceFolders();
        Time = new EngineTime();
        Input = new InputState();
        Scenes = new SceneRegistry(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner();
        Physics = new Physics2DWorld(this);
    }

    /// <summary>Plugs the host's backends in (call before the first frame, or when the window has opened).</summary>
    public void UseBackends(HostBackends backends) => Backends = backends ?? throw new ArgumentNullException(nameof(backends));

    /// <summary>Makes this engine the one the static entry points use.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Adds a frame system (user-interface events, value animation...) called at fixed points of the frame.</summary>
    public void AddSystem(IEngineSystem system)
    {
        var next = new List<IEngineSystem>(systems) { system };
        next.Sort((a, b) => a.Order.CompareTo(b.Order));
        systems = next.ToArray();
    }

    /// <summary>Takes a frame system out (from the next walk of the systems on).</summary>
    public void RemoveSystem(IEngineSystem system)
    {
        int i = Array.IndexOf(systems, system);
        if (i < 0) return;
        var next = new List<IEngineSystem>(systems);
        next.RemoveAt(i);
        systems = next.ToArray();
    }

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in systems) if (s is T t) return t;
        return null;
    }

    /// <summary>The step of <see cref="Tick"/> running now (<see cref="TickPhase.Between"/> outside a frame).</summary>
    public TickPhase Phase { get; private set; }

    /// <summary>
    /// How many frames the host runs for each frame of real time it would run (1 normally): a replay watched at 2× or
    /// 4× asks for more frames of the same length, never longer ones.
    /// </summary>
    public int tickSpeed { get; set; } = 1;

    /// <summary>Runs one frame of the given real duration: the systems' before-frame step, starts, input systems, updates, routines, physics steps, late updates, destroys, scene loads.</summary>
    public void Tick(float realDeltaSeconds) => Tick(realDeltaSeconds, true);

    /// <summary>
    /// Runs one frame; without <paramref name="feedInput"/> the frame sees the input already fed (see
    /// <see cref="FeedInput"/>), as the second of two frames run for one drawn frame does.
    /// </summary>
    public void Tick(float realDeltaSeconds, bool feedInput)
    {
        current = this;
        // Null unless allocations are being hunted; then the counter is read between the steps.
        var a = Allocations;
        a?.BeginFrame();
        var list = systems;
        foreach (var s in list) s.BeforeFrame(this);
        if (feedInput) FeedInput();
        Input.ApplyPadKeys();
        Time.BeginFrame(realDeltaSeconds);
        a?.Mark(FrameAllocations.Input);
        Phase = TickPhase.Starts;
        Lifecycle.RunPendingStarts();
        a?.Mark(FrameAllocations.Starts);
        Phase = TickPhase.Early;
        list = systems;
        foreach (var s in list)
        {
            s.EarlyUpdate(this);
            a?.MarkSystem(FrameAllocations.EarlySystems, s);
        }
        // Objects made by this frame's input (a button that starts a run) start before their first update.
        Lifecycle.RunPendingStarts();
        a?.Mark(FrameAllocations.Starts);
        Phase = TickPhase.Update;
        Lifecycle.RunUpdates();
        a?.Mark(FrameAllocations.Updates);
        Phase = TickPhase.Routines;
        list = systems;
        foreach (var s in list)
        {
            s.Update(this);
            a?.MarkSystem(FrameAllocations.Systems, s);
        }
        Routines.ResumeFrame(this);
        a?.Mark(FrameAllocations.Routines);
        Phase = TickPhase.Fixed;
        RunPhysicsSteps();
        a?.Mark(FrameAllocations.FixedSteps);
        Phase = TickPhase.Late;
        Lifecycle.RunLateUpdates();
        a?.Mark(FrameAllocations.LateUpdates);
        list = systems;
        foreach (var s in list)
        {
            s.LateUpdate(this);
            a?.MarkSystem(FrameAllocations.LateSystems, s);
        }
        Routines.ResumeEndOfFrame(this);
        a?.Mark(FrameAllocations.EndRoutines);
        Lifecycle.ProcessDestroyQueue();
        a?.Mark(FrameAllocations.Destroys);
        Scenes.ProcessPendingLoad();
        // Values changed without a save reach the disk soon after, at a frame's end, with the rest of that frame's.
        Services.Get<PreferenceFile>()?.AfterFrame(Time.unscaledTime);
        Input.EndFrame();
        Time.EndFrame();
        a?.Mark(FrameAllocations.SceneLoad);
        Phase = TickPhase.Between;
    }

    /// <summary>
    /// Copies the host's input into <see cref="Input"/> without running a frame: a drawn frame that runs no frame of
    /// its own keeps its presses and releases for the next one.
    /// </summary>
    public void FeedInput()
    {
        current = this;
        Backends.Input.Feed(Input, ScreenHeight);
    }

    /// <summary>Set, every frame's allocations on the frame thread are kept by step (see <see cref="FrameAllocations"/>); null by default.</summary>
    public FrameAllocations? Allocations { get; set; }

    private void RunPhysicsSteps()
    {
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.BeginFixedStep();
            Lifecycle.RunPendingStarts();
            Lifecycle.RunFixedUpdates();
            Physics.Step(Time.fixedDeltaTime);
            Routines.ResumeFixed(this);
            Time.EndFixedStep();
        }
    }

    /// <summary>Tells every script the application was paused or resumed.</summary>
    public void SetPaused(bool paused) => Lifecycle.Broadcast(b => b.OnApplicationPause(paused));

    /// <summary>Tells every script the application is quitting.</summary>
    public void NotifyQuit() => Lifecycle.Broadcast(b => b.OnApplicationQuit());

    /// <summary>Asks the host to end the loop after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Draws every visible renderer of the loaded scenes, in drawing order, through the host's renderer.</summary>
    public void Render() => Render(Backends.Renderer);

    /// <summary>Draws the frame through another renderer (one that wraps the host's, to count or time it).</summary>
    public void Render(IRenderer renderer)
    {
        var a = Allocations;
        a?.BeginDrawing();
        Scenes.Render(renderer);
        a?.Mark(FrameAllocations.Drawing);
    }
}
