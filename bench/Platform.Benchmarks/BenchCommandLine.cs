using System.CommandLine;
using BalloonGuard.CommandLine;

namespace Platform.Benchmarks;

/// <summary>The engine frame benchmark's command line: how many frames to measure and whether to list the frames that allocated.</summary>
internal sealed class BenchCommandLine
{
    public const string ProgramName = "Platform.Benchmarks";

    private readonly Argument<int> frames = Options.WholeNumberArgument("frames", "measured frames", 1, int.MaxValue, 3000);
    private readonly Option<bool> verbose = Options.Switch("--verbose", "list every frame that allocated");

    public RootCommand Root { get; }

    public BenchCommandLine() =>
        Root = new RootCommand("One engine frame (update and physics) against the physics library's own step on the same bodies.") { frames, verbose };

    /// <summary>Reads the command line; false when the program ends at once with <paramref name="exitCode"/> (after the help or a usage error).</summary>
    public bool TryRead(string[] args, out int frameCount, out bool listAllocations, out int exitCode)
    {
        bool ok = CommandLineRunner.TryRead(Root, args, ProgramName, out var r, out exitCode);
        frameCount = ok ? r.GetValue(frames) : 0;
        listAllocations = ok && r.GetValue(verbose);
        return ok;
    }
}
