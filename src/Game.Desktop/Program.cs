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
        using var host = new DesktopHost(engine, new DesktopHostOptions
        {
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
        host.Run();
        return 0;
    }
}
