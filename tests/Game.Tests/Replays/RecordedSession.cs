using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// The game playing itself on a headless engine, every run recorded. <see cref="PlayPaced"/> runs it the way the
/// desktop window does: drawn frames of uneven lengths, each fed once and turned into engine frames by a
/// <see cref="TickPacer"/>.
/// </summary>
internal sealed class RecordedSession
{
    public HeadlessHost Host { get; }
    public GameApp App { get; }
    public AutoPilot Pilot { get; }
    public RunRecorder Recorder { get; }
    public List<RunRecord> Records { get; } = new();
    public string Folder { get; }

    /// <param name="shieldSpeed">The finger's top speed: a slow one meets its match within a minute or so.</param>
    /// <param name="dataFolder">A desktop's data folder (its replays kept there), or null for a headless game.</param>
    /// <param name="player">The kind of player; an expert's finger is slowed to <paramref name="shieldSpeed"/>, the others move as they do.</param>
    public RecordedSession(int seed, int width = 720, int height = 1280, float shieldSpeed = 4f, string? folder = null, string? dataFolder = null,
        PlayerModel player = PlayerModel.Expert)
    {
        Log.ToConsole = false;
        Folder = folder ?? ObstacleGroupLoader.DefaultFolder;
        Host = new HeadlessHost(width, height) { FrameTime = TickPacer.DefaultTick };
        App = GameApp.Boot(Host.Engine, new GameOptions
        {
            Autoplay = true, AutoplayPlayer = player, AutoplayRestartDelay = 0.5f, Seed = seed, ObstacleFolder = Folder,
            Host = dataFolder != null ? GameHost.Desktop : GameHost.Headless, DataFolder = dataFolder, LogToFile = false,
        });
        var app = App;
        Pilot = app.Pilot!;
        if (player == PlayerModel.Expert) Pilot.ShieldSpeed = shieldSpeed;
        Recorder = RunRecorder.Of(Host.Engine)!;
        ulong build = ReplayBuild.Id(Folder);
        Recorder.RunRecorded += tape => Records.Add(tape.ToRecord(build));
    }

    /// <summary>
    /// Plays until <paramref name="runs"/> more runs were recorded (0: for <paramref name="maxSeconds"/>), through drawn
    /// frames of 4 to 44 ms; a run that lasts longer than <paramref name="leaveAfter"/> seconds is left by the home button.
    /// </summary>
    public void PlayPaced(int runs, double leaveAfter = 60, int jitterSeed = 1, double maxSeconds = 1200)
    {
        var pacer = new TickPacer();
        var rng = new System.Random(jitterSeed);
        double played = 0, runSince = -1;
        int before = Records.Count;
        while ((runs == 0 || Records.Count - before < runs) && played < maxSeconds)
        {
            double frame = 0.004 + rng.NextDouble() * 0.04;
            Host.Clock.AdvanceSeconds(frame);
            pacer.RunFrame(Host.Engine, frame);
            played += frame;
            bool inRun = Recorder.Recording;
            if (!inRun) { runSince = -1; continue; }
            if (runSince < 0) runSince = played;
            if (played - runSince > leaveAfter) MainController.instance?.HomeBtnClick(true);
        }
    }
}
