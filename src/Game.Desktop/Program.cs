using Platform;
using Platform.Raylib;

namespace BalloonGuard.Desktop;

public static class Program
{
    /// <summary>Exit code when no window can be opened.</summary>
    public const int NoDisplayExitCode = 2;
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

        var engine = new Engine();
        var dataArgs = options.DataDir != null ? new[] { "--data-dir", options.DataDir } : Array.Empty<string>();
        using var services = DesktopServices.Install(engine, dataArgs);
        GameApp.Register(engine);

        using var host = new DesktopHost(engine, new DesktopHostOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.Screenshot,
            ScreenshotFolder = services.DataFolder.Path,
            // The autoplay's finger drives the pointer; the mouse would take it back every frame.
            MousePointer = !options.Autoplay,
        });
        if (!host.Open(out var problem))
        {
            Console.Error.WriteLine("Balloon Guard needs a display: " + problem);
            return NoDisplayExitCode;
        }
        if (options.Autoplay) AutoPilot.Install(engine).RestartDelay = 2f;
        engine.Scenes.LoadNow(options.Autoplay ? GameScene.BuildIndex : options.StartScene);
        host.Run();
        services.Preferences.Flush();
        return 0;
    }
}
