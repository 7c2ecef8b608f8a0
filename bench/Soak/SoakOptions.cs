using BalloonGuard.CommandLine;

namespace BalloonGuard.Soak;

/// <summary>What the soak runner's command line asked for.</summary>
public sealed record SoakOptions
{
    public double Minutes { get; init; } = 5;
    public int Seed { get; init; } = 1;
    /// <summary>Number of separately seeded runs to score (0: soak for <see cref="Minutes"/>).</summary>
    public int Runs { get; init; }
    /// <summary>Writes every measured frame that allocated to the progress output.</summary>
    public bool ListAllocations { get; init; }
    /// <summary>Seconds of play before the figures are taken (at most half the run).</summary>
    public double WarmUpSeconds { get; init; } = 60;
    /// <summary>A companion server on loopback answers the game's requests (the probe, the run ends' lists, the start-up's).</summary>
    public bool Server { get; init; }
    /// <summary>
    /// Seconds of the soak at which the balloon is hit through its own hit path (at the first frame from then on with a
    /// run in play), so that runs end at set frames whatever the groups do.
    /// </summary>
    public IReadOnlyList<double> HitsAt { get; init; } = Array.Empty<double>();
    /// <summary>Random input over every screen instead of the autoplay's classic runs (<see cref="ChaosRun"/>).</summary>
    public bool Chaos { get; init; }
    /// <summary>Player models to compare over <see cref="Runs"/> seeds (<see cref="PlayModels"/>); empty for none.</summary>
    public IReadOnlyList<PlayerModel> Players { get; init; } = Array.Empty<PlayerModel>();
    /// <summary>Record and replay runs instead (<see cref="ReplayRuns"/>): each model in <see cref="Players"/> over <see cref="Runs"/> seeds, capped at <see cref="Minutes"/>.</summary>
    public bool Replays { get; init; }
    /// <summary>With <see cref="Replays"/>: where the longest run's replay file is written, or null.</summary>
    public string? SaveReplay { get; init; }
    /// <summary>With <see cref="Players"/>: the one obstacle group placed on every level (0: the game's own choice).</summary>
    public int Group { get; init; }

    /// <summary>Reads the options; false with the first problem for a command line that cannot be used.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out SoakOptions options, out string error)
    {
        var line = new SoakCommandLine();
        var problems = CommandLineRunner.Problems(line.Root, args);
        options = problems.Count == 0 ? line.Read(line.Root.Parse(args)) : new SoakOptions();
        error = problems.Count > 0 ? problems[0] : "";
        return problems.Count == 0;
    }
}
