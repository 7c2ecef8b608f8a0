using BalloonGuard.CommandLine;
using Platform;
using Platform.Raylib;

namespace BalloonGuard.Desktop;

public static class Program
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 2;
    public const int UsageExitCode = CommandLineRunner.UsageExitCode;

    public static int Main(string[] args)
    {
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
        // The window opens before the game boots (which sets the data folder up), so its last place is read first.
        var dataArgs = options.DataDir != null ? new[] { DataFolderResolver.OptionName, options.DataDir } : Array.Empty<string>();
        var folder = DataFolderResolver.ResolvePath(dataArgs);
        var last = WindowPlacement.Load(folder, out var placementProblem);
        var window = new DesktopHostOptions();

        var engine = new Engine();
        using var host = new DesktopHost(engine, window with
        {
            Title = WindowTitle,
            Icon = IconArt.Paint(128),
            Width = options.Resolution?.Width ?? last?.Width ?? window.Width,
            Height = options.Resolution?.Height ?? last?.Height ?? window.Height,
            Position = last != null ? (last.X, last.Y) : null,
            Fullscreen = options.Fullscreen ?? last?.Fullscreen ?? false,
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            // The autoplay's finger drives the pointer; the mouse would take it back every frame.
            MousePointer = !options.Autoplay,
        });
        if (!host.Open(out var problem))
        {
            Console.Error.WriteLine("Balloon Guard needs a display: " + problem);
            return NoDisplayExitCode;
        }
        using var app = GameApp.Boot(engine, new GameOptions
        {
            Host = GameHost.Desktop,
            DataFolder = options.DataDir,
            StartScene = options.StartScene,
            Autoplay = options.Autoplay,
        });
        if (placementProblem != null) Log.Error(placementProblem);
        // The online services: the companion server starts on a thread of its own once the first frame is drawn.
        var online = new OnlineStart(app.Desktop!.DataFolder.Path, EmbeddedServer.RemoteFromEnvironment());
        engine.AddSystem(online);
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
        return 0;
    }
}
