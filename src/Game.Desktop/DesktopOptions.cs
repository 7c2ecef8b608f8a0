namespace BalloonGuard.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed record DesktopOptions
{
    public const string Usage =
        "usage: BalloonGuard [--frames N] [--screenshot FILE.png] [--data-dir PATH] [--scene N] [--autoplay]\n" +
        "  --frames N         quit after N frames\n" +
        "  --screenshot FILE  save the last frame as a PNG before quitting\n" +
        "  --data-dir PATH    keep preferences, logs and screenshots in PATH\n" +
        "  --scene N          open scene N first (0 home, 1 game)\n" +
        "  --autoplay         watch the game play classic runs by itself, one after another";

    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public int StartScene { get; init; }
    public bool Help { get; init; }
    /// <summary>The game plays itself: classic runs, a new one after each game over.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Reads the options ("--name value" or "--name=value"); false with a message for anything it does not know.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i], name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { name = arg[..eq]; value = arg[(eq + 1)..]; }
            switch (name)
            {
                case "-h" or "--help":
                    options = options with { Help = true };
                    continue;
                case "--autoplay" when value == null:
                    options = options with { Autoplay = true };
                    continue;
                case "--frames" or "--screenshot" or "--data-dir" or "--scene":
                    if (value == null)
                    {
                        if (i + 1 >= args.Count) { error = $"{name} needs a value"; return false; }
                        value = args[++i];
                    }
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
            // A blank value would quietly mean the default (a blank data folder: the usual one).
            if (string.IsNullOrWhiteSpace(value)) { error = $"{name} needs a value"; return false; }
            if (name == "--frames")
            {
                if (!int.TryParse(value, System.Globalization.NumberStyles.None, null, out int n) || n <= 0)
                {
                    error = $"--frames needs a positive whole number, not '{value}'";
                    return false;
                }
                options = options with { Frames = n };
            }
            else if (name == "--scene")
            {
                if (!int.TryParse(value, System.Globalization.NumberStyles.None, null, out int scene) || scene > 1)
                {
                    error = $"--scene needs 0 or 1, not '{value}'";
                    return false;
                }
                options = options with { StartScene = scene };
            }
            else if (name == "--screenshot") options = options with { Screenshot = Path.GetFullPath(value) };
            else options = options with { DataDir = value };
        }
        return true;
    }
}
