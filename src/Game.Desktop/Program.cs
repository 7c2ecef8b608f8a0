using Platform;
using Platform.Raylib;

namespace BalloonGuard.Desktop;

public static class Program
{
    /// <summary>Exit code when no window can be opened, or its display is lost.</summary>
    public const int NoDisplayExitCode = 2;
    /// <summary>Exit code when another copy of the game is running on the same data folder.</summary>
    public const int AlreadyRunningExitCode = 3;
    /// <summary>Exit code when the data folder that was asked for cannot be used.</summary>
    public const int DataFolderExitCode = 4;
    /// <summary>Exit code when the screenshot asked for could not be saved.</summary>
    public const int ScreenshotExitCode = 5;
    public const int UsageExitCode = 64;

    public static int Main(string[] args)
    {
        if (!DesktopOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine("BalloonGuard: " + error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return UsageExitCode;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        var dataArgs = options.DataDir != null ? new[] { "--data-dir", options.DataDir } : Array.Empty<string>();
        int claimed = ClaimDataFolder(dataArgs, out var folderLock, out var folderPath, out var fallbackNote);
        if (claimed != 0) return claimed;
        using var heldLock = folderLock;

        var engine = new Engine();
        using var services = DesktopServices.Install(engine, new[] { "--data-dir", folderPath });
        if (fallbackNote != null)
        {
            Log.Error(fallbackNote);
            services.Preferences.LeaveNotice(PreferenceFile.TemporaryFolderNotice);
        }
        GameApp.Register(engine);

        using var host = new DesktopHost(engine, new DesktopHostOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = services.DataFolder.Path,
            // The autoplay's finger drives the pointer; the mouse would take it back every frame.
            MousePointer = !options.Autoplay,
            DisplayLost = () =>
            {
                bool landed = services.Preferences.Flush();
                Console.Error.WriteLine($"Balloon Guard lost its display; {(landed ? "progress saved" : "progress could not be saved")}, quitting");
            },
        });
        if (!host.Open(out var problem))
        {
            Console.Error.WriteLine("Balloon Guard needs a display: " + problem);
            return NoDisplayExitCode;
        }
        if (options.Autoplay) AutoPilot.Install(engine).RestartDelay = 2f;
        engine.Scenes.LoadNow(options.Autoplay ? GameScene.BuildIndex : options.StartScene);
        using var signals = QuitSignals.Watch(host, services.Preferences);
        Log.Info($"Balloon Guard is running (process {Environment.ProcessId}) with the data folder {services.DataFolder.Path}");
        host.Run();
        bool saved = services.Preferences.Flush();
        Log.Info(saved ? "Balloon Guard quit; progress saved" : "Balloon Guard quit; progress could not be saved");
        signals.Saved();
        if (host.ScreenshotProblem != null) return ScreenshotExitCode;
        return signals.ExitCode(0);
    }

    // One running copy per data folder: its lock is held until the process ends. A folder that was asked for and
    // cannot be used is an error; the usual one, when it cannot be used, gives way to a temporary one for this run.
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
