/*
 * Declares the benchmark's options on one root command and turns a parse result into the values a
 * run uses. Each option object is both registered on Root and used as the key for reading its
 * value back, so results must come from parsing the same instance's Root. Defaults are filled in
 * by the reader methods, not by the options.
 */
using System.CommandLine;
using BalloonGuard.CommandLine;

namespace BalloonGuard.DrawBench;

/// <summary>The drawing benchmark's options (a start-up child is started with <see cref="Startup.ChildOption"/> alone, read before these).</summary>
internal sealed class DrawBenchCommandLine
{
    public const string ProgramName = "BalloonGuard.DrawBench";

    private readonly Option<int?> launches = Options.WholeNumber("--launches", "N", "start-up launches of each kind, taken in turns; medians, fastest and slowest are reported (default 3)", 1, 1000);
    private readonly Option<string?> screenshot = Options.Text("--screenshot", "FILE.png", "save the measured scene as a PNG");
    private readonly Option<double?> idle = Options.Number("--idle", "SECONDS",
        "instead: the processor time of the game's home screen, of the game with a dialog open and of a bare window, side by side, over SECONDS after a warm-up", 1, 3600, "a number of seconds");
    private readonly Option<string?> dataDir = Options.Text("--data-dir", "PATH", "the game's data folder (default: one under the temporary folder)");

    public RootCommand Root { get; }

    public DrawBenchCommandLine()
    {
        Root = new RootCommand("Drawing and start-up figures of the game in a real window, against a bare raylib window; one JSON line last.")
        {
            launches, screenshot, dataDir, idle,
        };
    }

    /// <summary>
    /// Null when the option is absent, which is how Program chooses the drawing and start-up run
    /// instead.
    /// </summary>
    public double? Idle(ParseResult r) => r.GetValue(idle);
    /// <summary>
    /// The 3 is also written in the option's help text, so change both together.
    /// </summary>
    public int Launches(ParseResult r) => r.GetValue(launches) ?? 3;
    public string? Screenshot(ParseResult r) => r.GetValue(screenshot) is string s ? Path.GetFullPath(s) : null;
    public string DataDir(ParseResult r) => r.GetValue(dataDir) ?? Path.Combine(Path.GetTempPath(), "balloon-guard-drawbench");
}
