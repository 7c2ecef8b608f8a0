namespace BalloonGuard;

/// <summary>
/// Everything a run's outcome follows from, and the outcome: the build that played it, the frame length, the mode,
/// level, skin, seed, the panels' colour and the design area it started with, the frames' inputs (the shield's move
/// requests and the few events a player or the online layer adds), the result, and a checksum of the play field every
/// <see cref="ChecksumEvery"/> frames. <see cref="ReplayFile"/> writes and reads it.
/// </summary>
public sealed class RunRecord
{
    /// <summary>The game's version text (<see cref="GameVersion.Text"/>) and its build (<see cref="ReplayBuild.Id"/>).</summary>
    public string Version { get; init; } = "";
    public ulong Build { get; init; }

    /// <summary>The length of every frame of the run, in seconds.</summary>
    public float TickSeconds { get; init; }

    /// <summary>The mode number (<see cref="Tavrin.Utils.CLASSIC_MODE"/> or <see cref="Tavrin.Utils.CHALLENGE_MODE"/>) and, in challenge mode, the level.</summary>
    public int Mode { get; init; }
    public int ChallengeLevel { get; init; } = 1;

    /// <summary>The run's play seed (<see cref="RunSeeds"/>).</summary>
    public int Seed { get; init; }
    /// <summary>The colour of the level-1 panels when the run began.</summary>
    public int ColorIndex { get; init; }
    /// <summary>The balloon's skin.</summary>
    public int Skin { get; init; }
    /// <summary>The design area's height over its width that the run was played in (the screen fitter's, held for the run).</summary>
    public float DesignAspect { get; init; }
    /// <summary>The scaled seconds waiting for the next physics step when the run began.</summary>
    public double Accumulator { get; init; }
    /// <summary>Where in its first frame the run began.</summary>
    public byte StartPhase { get; init; }

    /// <summary>The frames' inputs, coded by <see cref="TickStream"/>.</summary>
    public byte[] Inputs { get; init; } = Array.Empty<byte>();

    /// <summary>How the run ended, its final score (classic) and level (the classic level, or the challenge level played).</summary>
    public RunEnd End { get; init; }
    public int Score { get; init; }
    public int Level { get; init; }

    /// <summary>Frames from the run's start to its end: the run's last complete frame is <see cref="Ticks"/> − 1.</summary>
    public int Ticks { get; init; }

    /// <summary>Frames between two checksums; checksum k is taken at the end of frame (k + 1) × this − 1.</summary>
    public int ChecksumEvery { get; init; }
    public uint[] Checksums { get; init; } = Array.Empty<uint>();
    /// <summary>The play field at the end of the run's last complete frame.</summary>
    public uint FinalChecksum { get; init; }

    /// <summary>True for a classic run: the only kind the leaderboard knows.</summary>
    public bool IsClassic => Mode == ClassicMode;

    public const int ClassicMode = 0;
    public const int ChallengeMode = 1;

    /// <summary>Seconds of game time the run lasted.</summary>
    public double Seconds => Ticks * (double)TickSeconds;
}
