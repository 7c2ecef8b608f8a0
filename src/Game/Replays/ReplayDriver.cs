using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// Plays a recorded run again in the game scene: it starts the run as it began (its seed, colour, time to the next
/// physics step, at the step of the frame it began in, or ahead of its first frame when it began between two), then
/// gives every frame the recording's length (played or still) and its inputs at the steps they came in, and compares
/// the play field with the recording's checksums. The live shield input stands down meanwhile. Headless it runs as
/// fast as its host ticks (<see cref="ReplayVerifier"/>); in the window it plays at 1×, 2× or 4× (<see cref="Speed"/>)
/// and can be held (<see cref="Paused"/>), a held frame being a still frame that the recording does not count.
/// </summary>
public sealed class ReplayDriver : IEngineSystem
{
    private readonly Engine engine;
    private readonly RunRecord record;
    private readonly TickStreamReader reader;
    private readonly TickItem[] items = new TickItem[TickStream.MaxItems];
    private readonly LateSteps late;
    private int itemCount;
    private bool still, holding, damaged;
    private MainController? main;
    private ProtectionController? drag;
    private int index = -1, beginFrame;
    private uint lastChecksum;
    private int checkedSums, matchedSums, firstMismatch = -1;

    private ReplayDriver(Engine engine, RunRecord record)
    {
        this.engine = engine;
        this.record = record;
        reader = new TickStreamReader(record.Inputs);
        late = new LateSteps(this);
    }

    /// <summary>The replay playing in this engine, or null.</summary>
    public static ReplayDriver? Of(Engine engine) => engine.Services.Get<ReplayDriver>();

    /// <summary>Arms a replay of <paramref name="record"/>; it begins with <see cref="Begin"/> once its scene has started.</summary>
    public static ReplayDriver Install(Engine engine, RunRecord record)
    {
        var d = new ReplayDriver(engine, record);
        engine.Services.Set(d);
        engine.AddSystem(d);
        engine.AddSystem(d.late);
        return d;
    }

    public RunRecord Record => record;

    /// <summary>True once the replay played its last frame (or met damaged input).</summary>
    public bool Finished { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int Played => Math.Max(0, index);

    /// <summary>Held at the frame reached (the window's pause).</summary>
    public bool Paused { get; set; }

    /// <summary>Frames run per frame of real time: 1, 2 or 4 (the window's host reads it).</summary>
    public int Speed
    {
        get => engine.tickSpeed;
        set => engine.tickSpeed = Math.Clamp(value, 1, 8);
    }

    /// <summary>What the replay reproduced so far.</summary>
    public ReplayVerdict Verdict => new()
    {
        Score = main != null ? main.classicController.score : 0,
        Level = main != null ? LevelOf(main) : 0,
        Ticks = Played,
        ChecksumsChecked = checkedSums,
        ChecksumsMatched = matchedSums,
        FirstMismatch = firstMismatch,
        EndMatched = Finished && !damaged && main != null && lastChecksum == record.FinalChecksum
                     && main.classicController.score == record.Score && LevelOf(main) == record.Level,
    };

    int IEngineSystem.Order => -2000;

    /// <summary>
    /// Starts playing in the game scene of <paramref name="controller"/>, once it has laid out its panels: the next
    /// frame is the run's first.
    /// </summary>
    public void Begin(MainController controller)
    {
        main = controller;
        main.watching = true;
        drag = EngineObject.FindObjectOfType<ProtectionController>();
        var recorder = RunRecorder.Of(engine);
        if (recorder != null) recorder.Suspended = true;
        // The run's panels wear the colour they had.
        main.colorIndex = record.ColorIndex;
        for (int k = 1; k < main.backs.Count; k++) main.backs[k].SetUp(record.ColorIndex, record.ColorIndex, k == 1, false, 1);
        index = 0;
        // Begun inside a frame, the run's first frame is the next one.
        beginFrame = engine.Time.frameCount;
        ReadFrame();
    }

    /// <summary>Stops the replay: the engine's frames and the shield's input are the game's again.</summary>
    public void Stop()
    {
        engine.Time.timeScale = 1;
        engine.tickSpeed = 1;
        if (main) main!.watching = false;
        var recorder = RunRecorder.Of(engine);
        if (recorder != null) recorder.Suspended = false;
        if (Of(engine) == this) engine.Services.Remove<ReplayDriver>();
        engine.RemoveSystem(this);
        engine.RemoveSystem(late);
        Finished = true;
    }

    // A run started, or an input given, between two frames (by code that runs between the host's frames) comes
    // before the next frame begins, as it did: ahead of that frame's time, so its physics steps and its clock see it
    // as the recording did.
    void IEngineSystem.BeforeFrame(Engine e)
    {
        if (!Plays(e.Time.frameCount + 1)) return;
        if (index == 0 && record.StartPhase == (byte)TickPhase.Between) StartRun();
        Apply(TickPhase.Between, TickPhase.Between);
    }

    void IEngineSystem.EarlyUpdate(Engine e)
    {
        if (!Playing) return;
        // Inputs that came before the scripts' steps come at the frame's start.
        if (index == 0 && record.StartPhase is >= (byte)TickPhase.Starts and <= (byte)TickPhase.Update) StartRun();
        Apply(TickPhase.Starts, TickPhase.Update);
    }

    private void RoutinesStep()
    {
        if (!Playing) return;
        if (index == 0 && record.StartPhase == (byte)TickPhase.Routines) StartRun();
        Apply(TickPhase.Routines, TickPhase.Routines);
    }

    private void LateStep()
    {
        if (main == null || Finished || index < 0 || engine.Time.frameCount <= beginFrame) return;
        if (holding)
        {
            if (Paused) return;
            holding = false;
            engine.Time.timeScale = still ? 0 : 1;
            return;
        }
        if (index == 0 && record.StartPhase >= (byte)TickPhase.Fixed) StartRun();
        Apply(TickPhase.Fixed, TickPhase.Late);
        // Only where the recording has one: every ChecksumEvery frames, and the last frame.
        bool periodic = (index + 1) % record.ChecksumEvery == 0;
        if (periodic || index == record.Ticks - 1) lastChecksum = WorldChecksum.Of(main);
        if (periodic)
        {
            int k = (index + 1) / record.ChecksumEvery - 1;
            checkedSums++;
            if (k < record.Checksums.Length && record.Checksums[k] == lastChecksum) matchedSums++;
            else if (firstMismatch < 0) firstMismatch = index;
        }
        index++;
        if (index >= record.Ticks) { Finished = true; engine.Time.timeScale = 0; return; }
        ReadFrame();
        if (Paused)
        {
            holding = true;
            engine.Time.timeScale = 0;
        }
    }

    // The frame about to run: its length is set now, before the host starts it.
    private void ReadFrame()
    {
        if (!reader.Next(out still, items, out itemCount, out damaged) || damaged)
        {
            damaged = true;
            Finished = true;
            engine.Time.timeScale = 0;
            return;
        }
        engine.Time.timeScale = still ? 0 : 1;
    }

    private bool Playing => Plays(engine.Time.frameCount);

    // True when frame number `frame` is one of the run's frames to play (not held).
    private bool Plays(int frame) => main != null && !Finished && !holding && index >= 0 && frame > beginFrame;

    private void StartRun()
    {
        engine.Time.fixedAccumulator = record.Accumulator;
        RunSeeds.Of(engine).NextSeed = record.Seed;
        if (record.Mode == RunRecord.ChallengeMode) main!.LoadChallenge();
        else main!.LoadAndStartClassic();
    }

    private void Apply(TickPhase from, TickPhase to)
    {
        for (int i = 0; i < itemCount; i++)
        {
            var item = items[i];
            if (item.Phase < from || item.Phase > to) continue;
            switch (item.Kind)
            {
                case TickItemKind.Move:
                    drag?.RequestMove(ShieldGrid.ToWorld(item.X), ShieldGrid.ToWorld(item.Y), out _);
                    break;
                case TickItemKind.Go:
                    ProtectionController.StartOnFirstMove();
                    break;
                case TickItemKind.Continue:
                    main!.ContinueLastGame();
                    break;
            }
        }
    }

    private int LevelOf(MainController m) => record.Mode == RunRecord.ClassicMode ? Math.Max(1, m.classicController.currLevel) : record.ChallengeLevel;

    // The driver's steps at the places of the frame where the recorder took its own: after the other frame systems
    // (just before the routines) and after the late steps.
    private sealed class LateSteps : IEngineSystem
    {
        private readonly ReplayDriver driver;
        public LateSteps(ReplayDriver driver) => this.driver = driver;
        int IEngineSystem.Order => int.MaxValue - 100;
        void IEngineSystem.Update(Engine engine) => driver.RoutinesStep();
        void IEngineSystem.LateUpdate(Engine engine) => driver.LateStep();
    }
}
