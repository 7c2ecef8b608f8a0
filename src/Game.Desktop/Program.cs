using BalloonGuard.CommandLine;
using Platform;
using Platform.Raylib;
using Platform.Desktop;

namespace BalloonGuard.Desktop;

public static class Program
{
    /// <summary>Exit code when no window can be opened, or its display is lost.</summary>
    public const int NoDisplayExitCode = DesktopHost.DisplayLostExitCode;
    /// <summary>Exit code when another copy of the game is running on the same data folder.</summary>
    public const int AlreadyRunningExitCode = 3;
    /// <summary>Exit code when the data folder that was asked for cannot be used.</summary>
    public const int DataFolderExitCode = 4;
    /// <summary>Exit code when the screenshot asked for could not be saved.</summary>
    public const int ScreenshotExitCode = 5;
    public const int UsageExitCode = CommandLineRunner.UsageExitCode;

    public static int Main(string[] args)
    {
        // A player's start names no option: it plays with the defaults, without building the command-line reader,
        // which would cost 15-25 ms before the window opens.
        if (args.Length == 0) return Play(new DesktopOptions());
        var line = new DesktopCommandLine();
        return CommandLineRunner.Run(line.Root, args, DesktopCommandLine.ProgramName, r => Play(line.Read(r)));
    }

    /// <summary>The window's title: the game's name and its version.</summary>
    public static string WindowTitle => "Balloon Guard " + GameVersion.Text;

    private static int Play(DesktopOptions options)
    {
        if (options.WriteIcons != null)
        {
            IconFiles.Write(options.WriteIcons);
            return 0;
        }
        if (options.Replay != null && options.Verify) return ReplayCheck.Run(options.Replay, Console.Out);
        // Work the first frame does not need waits for it: the host lets it go once that frame is drawn.
        FirstFrameGate.Hold();
        try { return Start(options); }
        finally { FirstFrameGate.Release(); }
    }

    private static int Start(DesktopOptions options)
    {
        var dataArgs = options.DataDir != null ? new[] { DataFolderResolver.OptionName, options.DataDir } : Array.Empty<string>();
        int claimed = ClaimDataFolder(dataArgs, out var folderLock, out var folder, out var fallbackNote);
        if (claimed != 0) return claimed;
        using var heldLock = folderLock;
        if (fallbackNote != null) Log.Error(fallbackNote);

        // The window opens before the game boots (which sets the data folder up), so its last place is read first.
        var last = WindowPlacement.Load(folder, out var placementProblem);
        var window = new DesktopHostOptions();
        GameApp? app = null;
        // The engine is made beside the window, before the game boots.
        Engine? engine = null;
        using var host = new DesktopHost(() => engine = new Engine(), window with
        {
            Title = WindowTitle,
            Icon = () => IconArt.WindowIfPainted,
            Width = options.Resolution?.Width ?? last?.Width ?? window.Width,
            Height = options.Resolution?.Height ?? last?.Height ?? window.Height,
            Position = last != null ? (last.X, last.Y) : null,
            Fullscreen = options.Fullscreen ?? last?.Fullscreen ?? false,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            // The autoplay's finger drives the pointer; the mouse would take it back every frame.
            MousePointer = !options.Autoplay,
            DisplayLost = () =>
            {
                // The game hears it quit, as when its window closes, so that what it stores then is saved with the rest.
                if (app != null) engine?.NotifyQuit();
                bool landed = app?.Desktop?.Preferences.Flush() ?? true;
                Console.Error.WriteLine($"Balloon Guard lost its display; {(landed ? "progress saved" : "progress could not be saved")}, quitting");
            },
        });
        // The art is painted on other threads while the window opens. They start here, not sooner: threads starting
        // beside the main thread slow its own steps before the window down more than they gain.
        GameApp.Prepare();
        // The game boots (preferences, the first scene) while the window opens.
        GameApp? booting = null;
        bool opened = host.Open(out var problem, () => booting = GameApp.Boot(host.Engine, new GameOptions
        {
            Host = GameHost.Desktop,
            DataFolder = folder,
            StartScene = options.StartScene,
            Autoplay = options.Autoplay,
        }));
        using var booted = app = booting;
        if (!opened || app == null)
        {
            Console.Error.WriteLine("Balloon Guard needs a display: " + problem);
            return NoDisplayExitCode;
        }
        var preferences = app.Desktop!.Preferences;
        if (fallbackNote != null) preferences.LeaveNotice(PreferenceFile.TemporaryFolderNotice);
        if (placementProblem != null) Log.Error(placementProblem);
        // The online services: the companion server starts on a thread of its own once the first frame is drawn.
        var online = new OnlineStart(app.Desktop.DataFolder.Path, EmbeddedServer.RemoteFromEnvironment());
        host.Engine.AddSystem(online);
        using var signals = QuitSignals.Watch(host, preferences);
        Log.Info($"Balloon Guard is running (process {Environment.ProcessId}) with the data folder {app.Desktop.DataFolder.Path}");
        try
        {
            host.Run();
        }
        finally
        {
            online.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        if (host.WindowedBounds is WindowBounds b)
            new WindowPlacement(b.X, b.Y, b.Width, b.Height, host.IsFullscreen).Save(app.Desktop.DataFolder.Path);
        bool saved = preferences.Flush();
        Log.Info(saved ? "Balloon Guard quit; progress saved" : "Balloon Guard quit; progress could not be saved");
        signals.Saved();
        if (host.ScreenshotProblem != null) return ScreenshotExitCode;
        return signals.ExitCode(0);
    }

    // One running copy per data folder: its lock is held until the process ends. A folder that was asked for and
    // cannot be used is an error; the usual one, when it cannot be used, gives way to a private temporary one for this run.
    private static int ClaimDataFolder(string[] dataArgs, out DataFolderLock? held, out string path, out string? fallbackNote)
    {
        fallbackNote = null;
        path = DataFolderResolver.ResolvePath(dataArgs, null, out bool chosen);
        var claim = DataFolderLock.TryAcquire(path, out held, out var problem);
        if (claim == DataFolderClaim.Unusable && !chosen)
        {
            var fallback = DataFolderResolver.FallbackPath();
            fallbackNote = $"Data folder {path} cannot be used ({problem}); using {fallback} for this run";
            DataFolderResolver.CreatePrivate(fallback);
            path = fallback;
            claim = DataFolderLock.TryAcquire(path, out held, out problem);
        }
        switch (claim)
        {
            case DataFolderClaim.InUse:
                Console.Error.WriteLine($"Balloon Guard is already running with the data folder {path}");
                return AlreadyRunningExitCode;
            case DataFolderClaim.Unusable:
                Console.Error.WriteLine($"BalloonGuard: the data folder {path} cannot be used: {problem}");
                return DataFolderExitCode;
            default:
                return 0;
        }
    }
}
