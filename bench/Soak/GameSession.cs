using Platform;

namespace BalloonGuard.Soak;

/// <summary>
/// A headless engine with the game scene loaded and the autoplay installed, its random source seeded; with a server,
/// the game talks to a companion server on loopback.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public HeadlessHost Host { get; }
    public AutoPilot Pilot { get; }
    public int LogErrors => errors;
    // Room for the few kept, so that counting an error allocates nothing in the measured frames.
    public List<string> FirstErrors { get; } = new(5);

    private int errors;
    private readonly Action<LogLevel, string> countErrors;
    private readonly LoopbackServer? server;

    public GameSession(int seed, float restartDelay, bool withServer = false, PlayerModel player = PlayerModel.Expert)
    {
        Log.ToConsole = false;
        countErrors = (level, message) =>
        {
            if (level != LogLevel.Error) return;
            // The first few are kept to show at the end; the count is in the report.
            if (Interlocked.Increment(ref errors) <= 5) FirstErrors.Add(message);
        };
        Log.AddSink(countErrors);
        Host = new HeadlessHost { FrameTime = 1f / 60f, ClockFollowsFrames = true };
        server = withServer ? new LoopbackServer() : null;
        var app = GameApp.Boot(Host.Engine, new GameOptions { Autoplay = true, AutoplayRestartDelay = restartDelay, AutoplayPlayer = player, Seed = seed });
        if (server != null) OnlineAddresses.Of(Host.Engine).Publish(OnlineSettings.OnServer(server.BaseAddress));
        Pilot = app.Pilot!;
    }

    public MainController? Main => MainController.instance;

    /// <summary>The queue through which the answers come, in lockstep: every frame waits for the answers it is owed.</summary>
    public MainThreadQueue Queue => MainThreadQueue.Of(Host.Engine);

    public void Dispose()
    {
        Log.RemoveSink(countErrors);
        server?.Dispose();
    }

    /// <summary>The level the classic display shows (1 before the first level begins).</summary>
    public static int ShownLevel(ClassicController c) => Math.Max(1, c.currLevel);
}
