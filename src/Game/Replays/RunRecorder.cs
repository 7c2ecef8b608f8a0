using Platform;

namespace BalloonGuard;

/// <summary>
/// Records the run in play, frame by frame, into a <see cref="RunTape"/>: the settings it began with, each frame's
/// length (played or still), the shield's last move request of the frame and the events that change a run from
/// outside it (the first move of a challenge level, a continue), a checksum of the play field every
/// <see cref="ChecksumEvery"/> frames, and the result. The controllers tell it when a run starts and ends. It is an
/// engine system whose late step closes each frame, after everything of the frame that touches play. A run that
/// cannot be played again (its frames changed length, a debug switch changed its field) is dropped with a log line.
/// </summary>
public sealed class RunRecorder : IEngineSystem
{
    /// <summary>Frames between two checksums of a recording (one a second at 60 frames a second).</summary>
    public const int ChecksumEvery = 60;

    private readonly Engine engine;
    private readonly RunTape[] tapes = { new(), new() };
    private RunTape? tape;
    private MainController? main;
    private int startFrame, written;
    private readonly TickItem[] items = new TickItem[TickStream.MaxItems];
    private int itemCount;
    private uint lastChecksum;
    private string? unusable;

    private RunRecorder(Engine engine) => this.engine = engine;

    int IEngineSystem.Order => int.MaxValue - 100;

    /// <summary>The engine's recorder, or null where none was installed.</summary>
    public static RunRecorder? Of(Engine engine) => engine.Services.Get<RunRecorder>();

    /// <summary>Adds a recorder to the engine.</summary>
    public static RunRecorder Install(Engine engine)
    {
        var r = new RunRecorder(engine);
        engine.AddSystem(r);
        engine.Services.Set(r);
        return r;
    }

    /// <summary>True while a run is being recorded.</summary>
    public bool Recording => tape != null;

    /// <summary>Set while a replay plays: the replayed run is not recorded again.</summary>
    public bool Suspended { get; set; }

    /// <summary>Set when a debug switch changed what a run meets; such runs are not recorded.</summary>
    public string? Unrecordable { get; set; }

    /// <summary>The last run that ended, or null.</summary>
    public RunTape? Last { get; private set; }

    /// <summary>Raised on the main thread with each run's closed tape.</summary>
    public event Action<RunTape>? RunRecorded;

    /// <summary>A run begins in this frame: a classic run, or a challenge level laid out to wait for its first move.</summary>
    public void Started(MainController controller, int mode, int challengeLevel, int seed)
    {
        // A run started over another keeps the one before as a run that was left.
        if (tape != null) Ended(RunEnd.Left);
        var fitter = UICamera.instance;
        fitter?.PinDesign(fitter.CurrentDesignAspect);
        if (Suspended) return;
        tape = TakeTape();
        main = controller;
        startFrame = engine.Time.frameCount;
        written = 0;
        itemCount = 0;
        unusable = Unrecordable;
        if (unusable == null && controller.spawnRegion.childCount > 0) unusable = "the play field was not clear when it began";
        var t = tape;
        t.Begin();
        t.TickSeconds = engine.Time.unscaledDeltaTime;
        t.Mode = mode;
        t.ChallengeLevel = challengeLevel;
        t.Seed = seed;
        t.ColorIndex = controller.colorIndex;
        t.Skin = CUtils.GetPlayerType();
        t.DesignAspect = fitter != null ? fitter.CurrentDesignAspect : 0;
        t.Accumulator = engine.Time.fixedAccumulator;
        t.StartPhase = (byte)engine.Phase;
        if (!(t.DesignAspect > 0)) unusable ??= "the scene has no screen fitter";
    }

    /// <summary>The shield was asked to move to a grid point (before the box keeps it in).</summary>
    public void Moved(int x, int y)
    {
        if (tape == null) return;
        // Only the last request of a frame reaches the physics step.
        for (int i = 0; i < itemCount; i++)
            if (items[i].Kind == TickItemKind.Move)
            {
                Array.Copy(items, i + 1, items, i, itemCount - i - 1);
                itemCount--;
                break;
            }
        Add(new TickItem(TickItemKind.Move, engine.Phase, x, y));
    }

    /// <summary>A waiting challenge level started with the player's first move.</summary>
    public void Went() => Add(new TickItem(TickItemKind.Go, engine.Phase));

    /// <summary>The run goes on after a hit.</summary>
    public void Continued() => Add(new TickItem(TickItemKind.Continue, engine.Phase));

    /// <summary>The run ended: the frames recorded so far are the run (this one too once its late step is over).</summary>
    public void Ended(RunEnd end)
    {
        if (Suspended) return;
        UICamera.instance?.PinDesign(0);
        if (tape == null || main == null) return;
        var t = tape;
        t.Ticks = written;
        if (t.Ticks < 1) unusable ??= "it ended as it began";
        if (unusable != null) { Drop(unusable); return; }
        t.Stream.Close();
        t.End = end;
        t.Score = main.classicController.score;
        t.Level = t.Mode == RunRecord.ClassicMode ? Math.Max(1, main.classicController.currLevel) : t.ChallengeLevel;
        t.FinalChecksum = lastChecksum;
        t.Closed = true;
        tape = null;
        main = null;
        Last = t;
        RunRecorded?.Invoke(t);
    }

    void IEngineSystem.LateUpdate(Engine e)
    {
        if (tape == null || main == null) return;
        if (!main) { Drop("its scene went away"); return; }
        var t = tape;
        float scaled = e.Time.deltaTime;
        bool still = scaled == 0;
        if (e.Time.unscaledDeltaTime != t.TickSeconds || (!still && scaled != t.TickSeconds))
            unusable ??= "its frames changed length";
        t.Stream.Frame(still, items.AsSpan(0, itemCount));
        itemCount = 0;
        lastChecksum = WorldChecksum.Of(main);
        written++;
        if (written % ChecksumEvery == 0) t.AddChecksum(lastChecksum);
    }

    private void Add(TickItem item)
    {
        if (tape == null) return;
        if (itemCount == items.Length) { unusable ??= "a frame held more inputs than a replay keeps"; return; }
        items[itemCount++] = item;
    }

    private void Drop(string? why)
    {
        if (why != null) Log.Info("This run is not kept as a replay: " + why);
        tape = null;
        main = null;
    }

    // A tape that is neither the last run nor being saved; a third one is made only if the keeper is slow.
    private RunTape TakeTape()
    {
        foreach (var t in tapes)
            if (t != Last && !t.Saving) return t;
        return new RunTape();
    }
}
