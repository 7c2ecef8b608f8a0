/*
 * Declares the engine benchmark's arguments and turns them into one Settings record. The caller
 * uses TryRead alone: it has the command line parsed, and on success reads each value through its
 * option object. The size list is parsed twice by ParseSizes, first in a validator that reports
 * bad text as a usage error, then for the values themselves.
 */
using System.CommandLine;
using System.Globalization;
using BalloonGuard.CommandLine;

namespace Platform.Benchmarks;

/// <summary>The engine frame benchmark's command line: frames to measure, the sizes of the mix, the free-bodies frame or the save benchmark instead, listing allocating frames.</summary>
internal sealed class BenchCommandLine
{
    public const string ProgramName = "Platform.Benchmarks";

    private readonly Argument<int> frames = Options.WholeNumberArgument("frames", "measured frames per size", 1, int.MaxValue, 3000);
    private readonly Option<string?> sizes = Options.Text("--sizes", "list", "bodies in the mix, comma-separated, rounded down to lanes of 50 (50,200,1000)");
    private readonly Option<bool> free = Options.Switch("--free", "the free-bodies frame (100 dynamic bodies, sprites, decor, canvas) instead of the mix");
    private readonly Option<bool> saves = Options.Switch("--saves", "what preference saves cost the frame, instead of the frame benchmarks");
    private readonly Option<bool> verbose = Options.Switch("--verbose", "list every frame that allocated");

    public RootCommand Root { get; }

    public BenchCommandLine()
    {
        // Runs as part of parsing, which is why TryRead may treat the second ParseSizes result as
        // not null. Loosening this check would let a null list through to Settings.
        sizes.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text != null && ParseSizes(text) == null) r.AddError($"--sizes needs whole numbers of at least 50, comma-separated, not '{text}'.");
        });
        Root = new RootCommand("One engine frame on the game's physics mix (or the free-bodies frame) against the physics library's own step on a twin world.")
            { frames, sizes, free, saves, verbose };
    }

    public sealed record Settings(int Frames, IReadOnlyList<int> Sizes, bool Free, bool Saves, bool Verbose);

    /// <summary>Reads the command line; false when the program ends at once with <paramref name="exitCode"/> (after the help or a usage error).</summary>
    public bool TryRead(string[] args, out Settings settings, out int exitCode)
    {
        bool ok = CommandLineRunner.TryRead(Root, args, ProgramName, out var r, out exitCode);
        // The default sizes are filled in here when the option is absent, and have to pass
        // ParseSizes themselves. On failure the settings are empty placeholders, and only the exit
        // code matters.
        settings = ok
            ? new Settings(r.GetValue(frames), ParseSizes(r.GetValue(sizes) ?? "50,200,1000")!, r.GetValue(free), r.GetValue(saves), r.GetValue(verbose))
            : new Settings(0, [], false, false, false);
        return ok;
    }

    /// <summary>
    /// One bad part makes the whole list null. NumberStyles.None allows digits only, so "50, 200"
    /// fails on its space and "50,,200" on its empty part. Order and duplicates are kept, and 120
    /// stays 120: no rounding to lanes happens here.
    /// </summary>
    private static List<int>? ParseSizes(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 50) return null;
            list.Add(n);
        }
        return list;
    }
}
