using Platform;
using Platform.Desktop;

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
        });
        if (!host.Open(out var problem))
        {
            Console.Error.WriteLine("Balloon Guard needs a display: " + problem);
            return NoDisplayExitCode;
        }
        engine.Scenes.LoadNow(options.StartScene);
        host.Run();
        services.Preferences.Save();
        return 0;
    }
}
