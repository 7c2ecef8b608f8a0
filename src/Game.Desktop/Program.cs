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
        RunRecord? replay = null;
        if (options.Replay != null && !ReplayCheck.TryOpen(options.Replay, out replay, out var refused))
        {
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: {refused}");
            return ReplayCheck.NotMatched;
        }
        options = options with { Watch = replay };
        // Work the first frame does not need waits for it: the host lets it go once that frame is drawn.
        FirstFrameGate.Hold();
        try { return Start(options); }
        finally { FirstFrameGate.Release(); }
    }

    private static int Start(DesktopOptions options)
    {
        // A variable that is set but names nothing is a mistake in the player's set-up, not a wish for the usual folder.
        if (options.DataDir == null && Environment.GetEnvironmentVariable(DataFolderResolver.EnvironmentVariable) is { } named && string.IsNullOrWhiteSpace(named))
        {
            Console.Error.WriteLine($"{DesktopCommandLine.ProgramName}: {DataFolderResolver.EnvironmentVariable} is set but blank: name a folder, or unset it for the usual one.");
            Console.Error.WriteLine($"Try '{DesktopCommandLine.ProgramName} --help'.");
            return UsageExitCode;
        }
        var dataArgs = options.DataDir != null ? new[] { DataFolderResolver.OptionName, options.DataDir } : Array.Empty<string>();
        int claimed = ClaimDataFolder(dataArgs, out var folderLock, out var folder, out var storeFolder, out var fallbackNote);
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
            // The screen may have shrunk since: a remembered size and place are kept on it; a size asked for is not.
            KeepOnScreen = last != null && options.Resolution == null,
            Fullscreen = options.Fullscreen ?? last?.Fullscreen ?? false,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            CountAllocationsAfter = options.CountAllocationsAfter,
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
            StoreFolder = storeFolder,
            StartScene = options.Watch != null ? null : options.StartScene,
            Autoplay = options.Autoplay,
            AutoplayPlayer = options.AutoplayPlayer,
            Replay = options.Watch,
        }));
        using var booted = app = booting;
        if (!opened || app == null)
        {
            Console.Error.WriteLine("Balloon Guard needs a display: " + problem);
            return NoDisplayExitCode;
        }
        var preferences = app.Desktop!.Preferences;
        if (fallbackNote != null) preferences.LeaveNotice(storeFolder != null ? PreferenceFile.ReadOnlyFolderNotice : PreferenceFile.TemporaryFolderNotice);
        if (placementProblem != null) Log.Error(placementProblem);
        // The online services: the companion server starts on a thread of its own once the first frame is drawn.
        var online = new OnlineStart(app.Engine, app.Desktop.DataFolder.Path, EmbeddedServer.RemoteFromEnvironment());
        host.Engine.AddSystem(online);
        using var signals = QuitSignals.Watch(host, preferences);
        Log.Info($"Balloon Guard is running (process {Environment.ProcessId}) with the data folder {app.Desktop.DataFolder.Path}");
        try
        {
            host.Run();
            // The player's store first, at once, whatever the companion server is doing (starting, stopping, waiting
            // for its database); then the window closes; the server is stopped last, within its bound.
            bool saved = preferences.Flush();
            if (host.WindowedBounds is WindowBounds b)
                new WindowPlacement(b.X, b.Y, b.Width, b.Height, host.IsFullscreen).Save(app.Desktop.DataFolder.Path);
            Log.Info(saved ? "Balloon Guard quit; progress saved" : "Balloon Guard quit; progress could not be saved");
            signals.Saved();
            host.Dispose();
        }
        finally
        {
            online.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
        if (host.Allocations is { } tally) Console.Out.WriteLine("allocations: " + tally.ToJson());
        if (host.ScreenshotProblem != null) return ScreenshotExitCode;
        return signals.ExitCode(0);
    }

    // One running copy per data folder: its lock is held until the process ends. A folder that was asked for and
    // cannot be used is an error; the usual one, when it cannot be used, gives way to a private temporary one for this
    // run. When the usual folder is there but cannot be written (read-only), the player's store in it is still read
    // and every save is tried there (<paramref name="storeFolder"/>); only the rest goes to the temporary one.
    private static int ClaimDataFolder(string[] dataArgs, out DataFolderLock? held, out string path, out string? storeFolder, out string? fallbackNote)
    {
        fallbackNote = null;
        storeFolder = null;
        path = DataFolderResolver.ResolvePath(dataArgs, null, out bool chosen);
        var claim = DataFolderLock.TryAcquire(path, out held, out var problem);
        if (claim == DataFolderClaim.Unusable && !chosen)
        {
            var fallback = DataFolderResolver.FallbackPath();
            if (FileKinds.Of(path) == FileKind.Directory)
            {
                storeFolder = path;
                fallbackNote = $"Data folder {path} cannot be written ({problem}): the progress in it is read, and every save tries it again; "
                               + $"the log and the other files go to {fallback} for this run";
            }
            else fallbackNote = $"Data folder {path} cannot be used ({problem}); using {fallback} for this run";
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
