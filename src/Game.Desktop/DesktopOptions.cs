namespace BalloonGuard.Desktop;

/// <summary>What the desktop game's command line asked for.</summary>
public sealed record DesktopOptions
{
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? DataDir { get; init; }
    public int StartScene { get; init; }
    /// <summary>The game plays itself: classic runs, a new one after each game over.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The kind of player the autoplay is.</summary>
    public PlayerModel AutoplayPlayer { get; init; } = PlayerModel.Expert;
    /// <summary>True for --fullscreen, false for --windowed, null to open as the window was last left.</summary>
    public bool? Fullscreen { get; init; }
    /// <summary>The window's client size from --resolution, or null for the remembered (else the default) size.</summary>
    public (int Width, int Height)? Resolution { get; init; }
    /// <summary>Warm-up frames before --count-allocations counts the frames that allocated, or null for no counting.</summary>
    public int? CountAllocationsAfter { get; init; }
    /// <summary>The folder --write-icons writes the icon files into, or null to play.</summary>
    public string? WriteIcons { get; init; }
    /// <summary>The replay file --replay plays (a full path), or null.</summary>
    public string? Replay { get; init; }
    /// <summary>--verify: the replay is played without a window and its result printed.</summary>
    public bool Verify { get; init; }
    /// <summary>The replay read from <see cref="Replay"/> to watch in the window (set once the file was read).</summary>
    public RunRecord? Watch { get; init; }

    /// <summary>Reads the options; false with the first problem for a command line that cannot be used (--help is not an option here).</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        var line = new DesktopCommandLine();
        var problems = BalloonGuard.CommandLine.CommandLineRunner.Problems(line.Root, args);
        options = problems.Count == 0 ? line.Read(line.Root.Parse(args)) : new DesktopOptions();
        error = problems.Count > 0 ? problems[0] : "";
        return problems.Count == 0;
    }
}
