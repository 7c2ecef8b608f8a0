using System.Diagnostics;
using System.Numerics;
using Platform;
using Random = System.Random;

namespace BalloonGuard.Soak;

/// <summary>
/// The random-input soak: game minutes at 60 frames a second on the headless host, with a seeded stream of what a
/// careless player and a restless system do: taps anywhere, presses on whatever control is on the screen, slow drags
/// and fast flicks, long holds, typed text, keys, the back key, the app paused and resumed, the window resized, the scene
/// reloaded, the wall clock moved forwards and backwards, and the game quit and started again on the same store.
/// It counts exceptions and error-level log lines and checks the player's rubies, best score and store as it goes
/// (<see cref="ChaosLedger"/>). The controls are found on the screen as it is, so new screens take part by themselves.
/// </summary>
internal static class ChaosRun
{
    private const int FramesPerMinute = SoakRun.FramesPerMinute;
    private const int ScreenLookEvery = 15, ReloadCheckEvery = 30 * 60;

    // Window sizes a player may give the game: phone, very tall, tablet, landscape and the default.
    private static readonly (int w, int h)[] Sizes = { (450, 800), (400, 900), (360, 1000), (768, 1024), (1280, 720), (720, 1280) };

    // The keys besides the back key that a keyboard player presses: moving between controls, pressing, editing.
    private static readonly KeyCode[] Keys = { KeyCode.Tab, KeyCode.Return, KeyCode.Space, KeyCode.Left, KeyCode.Right, KeyCode.Backspace, KeyCode.Delete };

    private enum Act { Control, Tap, Drag, Flick, Hold, Type, Key, Back, Pause, Resize, Reload, Clock, Restart, Idle }

    private static readonly (Act act, int weight)[] Weights =
    {
        (Act.Control, 40), (Act.Tap, 10), (Act.Drag, 14), (Act.Flick, 8), (Act.Hold, 3), (Act.Type, 1), (Act.Key, 2), (Act.Back, 2),
        (Act.Pause, 3), (Act.Resize, 3), (Act.Reload, 2), (Act.Clock, 4), (Act.Restart, 1), (Act.Idle, 15),
    };

    public static ChaosReport Run(SoakOptions options, TextWriter progress)
    {
        long total = Math.Max(1, (long)Math.Round(options.Minutes * FramesPerMinute));
        var random = new Random(options.Seed);
        var folder = Directory.CreateTempSubdirectory("bg-chaos").FullName;
        var storePath = Path.Combine(folder, PreferenceFile.FileName);
        var errors = new ErrorCounter();
        var ledger = new ChaosLedger();
        var finger = new ChaosFinger();
        var controls = new List<VisibleControl>();
        var screens = new SortedSet<string>(StringComparer.Ordinal);
        int actions = 0, restarts = 0, idle = 30;
        var wall = Stopwatch.StartNew();
        bool logToConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.AddSink(errors.Note);
        SeedStore(storePath, random);
        var session = Start(storePath, options.Seed, Sizes[^1], new DateTime(2026, 3, 1, 9, 0, 0), ledger);
        try
        {
            for (long frame = 0; frame < total; frame++)
            {
                var engine = session.Engine;
                if (!finger.Busy && --idle <= 0)
                {
                    actions++;
                    idle = random.Next(1, 10);
                    var act = Pick(random);
                    if (act == Act.Restart)
                    {
                        session = Restart(session, storePath, options.Seed + ++restarts, ledger, finger, frame);
                        continue;
                    }
                    idle += Do(act, session, random, finger, controls);
                }
                finger.Apply(engine.Input);
                try { session.Host.Frame(session.Host.FrameTime); }
                catch (Exception ex) { errors.Thrown(ex); }
                ledger.AfterFrame(frame);
                // Two presses of the back key in a row quit the game: it starts again, as a player would start it.
                if (engine.QuitRequested) session = Restart(session, storePath, options.Seed + ++restarts, ledger, finger, frame);
                if (frame % ScreenLookEvery == 0)
                {
                    ScreenControls.Find(session.Engine, controls);
                    ScreenControls.NoteScreens(session.Engine, controls, screens);
                }
                if (frame % ReloadCheckEvery == ReloadCheckEvery - 1) ledger.CheckReload(session.Store, frame);
                if (frame % FramesPerMinute == FramesPerMinute - 1)
                    progress.WriteLine($"chaos: minute {(frame + 1) / FramesPerMinute}, {actions} actions, {screens.Count} screens, {restarts} restarts, "
                                       + $"{errors.Exceptions} exceptions, {errors.ErrorLines} error lines, {ledger.ChecksFailed} failed checks");
            }
            session.Quit();
            ledger.CheckReload(session.Store, total);
        }
        finally
        {
            Log.RemoveSink(errors.Note);
            Log.ToConsole = logToConsole;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { /* the writer may still hold a temporary file */ }
        }
        foreach (var s in screens) progress.WriteLine("chaos: screen " + s);
        foreach (var e in errors.First) progress.WriteLine("chaos: " + e);
        foreach (var f in ledger.Failures) progress.WriteLine("chaos: check failed at " + f);
        return new ChaosReport
        {
            Minutes = options.Minutes,
            Seed = options.Seed,
            Frames = total,
            Actions = actions,
            Screens = screens,
            Exceptions = errors.Exceptions,
            ErrorLines = errors.ErrorLines,
            Checks = ledger.Checks,
            ChecksFailed = ledger.ChecksFailed,
            Restarts = restarts,
            RunsEnded = ledger.RunsEnded,
            BestRun = ledger.BestRunSeen,
            Credited = ledger.Credited,
            Debited = ledger.Debited,
            WallSeconds = wall.Elapsed.TotalSeconds,
        };
    }

    // A returning player's store: enough rubies for the shop to take some (a new player's ten buy nothing).
    private static void SeedStore(string storePath, Random random)
    {
        var store = new PreferenceFile(storePath);
        store.SetInt(PrefKeys.CURRENCY, random.Next(0, 5000));
        if (!store.Flush(TimeSpan.FromSeconds(10))) throw new IOException("the chaos run's store could not be written to " + storePath);
    }

    private static ChaosSession Start(string storePath, int seed, (int w, int h) size, DateTime clock, ChaosLedger ledger)
    {
        var session = new ChaosSession(storePath, seed, size.w, size.h, clock);
        ledger.Attach();
        return session;
    }

    // The game ends as it does when its window closes; the store must reload equal, and the next start reads it.
    private static ChaosSession Restart(ChaosSession old, string storePath, int seed, ChaosLedger ledger, ChaosFinger finger, long frame)
    {
        finger.Cancel(old.Engine.Input);
        old.Quit();
        ledger.CheckReload(old.Store, frame);
        var next = Start(storePath, seed, (old.Engine.ScreenWidth, old.Engine.ScreenHeight), old.Host.Clock.LocalNow, ledger);
        ledger.CheckBest(frame);
        return next;
    }

    private static Act Pick(Random random)
    {
        int sum = 0;
        foreach (var (_, w) in Weights) sum += w;
        int roll = random.Next(sum);
        foreach (var (act, w) in Weights)
        {
            if (roll < w) return act;
            roll -= w;
        }
        return Act.Idle;
    }

    // Starts one action; returns extra frames to wait before the next.
    private static int Do(Act act, ChaosSession session, Random random, ChaosFinger finger, List<VisibleControl> controls)
    {
        var engine = session.Engine;
        int w = engine.ScreenWidth, h = engine.ScreenHeight;
        Vector2 Anywhere() => new(random.NextSingle() * (w - 1), random.NextSingle() * (h - 1));
        switch (act)
        {
            case Act.Control:
                engine.MakeCurrent();
                ScreenControls.Find(engine, controls);
                if (controls.Count == 0) finger.Tap(Anywhere());
                else finger.Tap(controls[random.Next(controls.Count)].Point, random.Next(1, 4));
                return 0;
            case Act.Tap:
                finger.Tap(Anywhere(), random.Next(1, 6));
                return 0;
            case Act.Drag:
                finger.Drag(Anywhere(), Anywhere(), random.Next(8, 90), random, wobble: 12);
                return 0;
            case Act.Flick:
                finger.Drag(Anywhere(), Anywhere(), random.Next(1, 4), random);
                return 0;
            case Act.Hold:
                finger.Tap(Anywhere(), random.Next(60, 240));
                return 0;
            case Act.Type:
                engine.Input.Type(new string((char)random.Next('a', 'z' + 1), random.Next(1, 12)));
                return 0;
            case Act.Key:
                engine.Input.TapKey(Keys[random.Next(Keys.Length)]);
                return 0;
            case Act.Back:
                engine.Input.TapKey(KeyCode.Escape);
                return 0;
            case Act.Pause:
                // Away from the app for a while: a paused desktop window runs no frames, and the clock moves on.
                engine.MakeCurrent();
                engine.SetPaused(true);
                session.Host.Clock.AdvanceSeconds(random.Next(1, 4 * 3600));
                engine.SetPaused(false);
                return 0;
            case Act.Resize:
                var (sw, sh) = Sizes[random.Next(Sizes.Length)];
                engine.ScreenWidth = sw;
                engine.ScreenHeight = sh;
                return 0;
            case Act.Reload:
                var indexes = engine.Scenes.BuildIndexes.ToArray();
                engine.MakeCurrent();
                SceneManager.LoadScene(indexes[random.Next(indexes.Length)]);
                return 0;
            case Act.Clock:
                // Forwards or backwards by up to three days: a clock corrected, a time zone crossed, a device clock set by hand.
                double seconds = random.NextDouble() * 3 * 86400 * (random.Next(2) == 0 ? -1 : 1);
                session.Host.Clock.AdvanceSeconds(seconds);
                return 0;
            default:
                return random.Next(20, 150);
        }
    }

    /// <summary>Counts what went wrong: exceptions (thrown out of a frame, or caught and logged by the engine) and other error-level lines.</summary>
    private sealed class ErrorCounter
    {
        private readonly object gate = new();
        public int Exceptions { get; private set; }
        public int ErrorLines { get; private set; }
        public List<string> First { get; } = new();

        public void Note(LogLevel level, string message)
        {
            // The online layer reports unreachable servers at error level; the chaos run has no server.
            if (level != LogLevel.Error || BalloonGuard.OnlineFailureLines.IsOnlineOutcome(message)) return;
            lock (gate)
            {
                bool exception = IsException(message);
                if (exception) Exceptions++;
                else ErrorLines++;
                if (First.Count < 10) First.Add((exception ? "exception logged: " : "error line: ") + message);
            }
        }

        public void Thrown(Exception ex)
        {
            lock (gate)
            {
                Exceptions++;
                if (First.Count < 10) First.Add($"exception out of a frame: {ex}");
            }
        }

        // The engine logs a caught exception as its type name first, then where and the message, then the stack.
        private static bool IsException(string message)
        {
            int end = message.IndexOfAny(new[] { ' ', ':' });
            return end > 0 && message.AsSpan(0, end).EndsWith("Exception", StringComparison.Ordinal) && message.Contains('\n');
        }
    }
}
