namespace BalloonGuard;

/// <summary>
/// The recording of one run as it is made: its settings, its frames' stream and its checksums, in buffers kept from
/// run to run, so that recording allocates nothing. A closed tape is the last run, which the game-over screen's
/// REPLAY plays and the keeper writes to the data folder.
/// </summary>
public sealed class RunTape
{
    internal readonly TickStreamWriter Stream = new(1 << 20);
    internal uint[] Checksums = new uint[4096];
    internal int ChecksumCount;

    internal float TickSeconds;
    internal int Mode, ChallengeLevel, Seed, ColorIndex, Skin;
    internal float DesignAspect;
    internal double Accumulator;
    internal byte StartPhase;
    internal RunEnd End;
    internal int Score, Level, Ticks;
    internal uint FinalChecksum;

    /// <summary>True once the run ended and the tape holds all of it.</summary>
    public bool Closed { get; internal set; }

    /// <summary>Set while the keeper reads the tape on its own thread.</summary>
    internal volatile bool Saving;

    public int ScoreOfRun => Score;
    public RunEnd EndOfRun => End;
    public bool IsClassic => Mode == RunRecord.ClassicMode;

    internal void Begin()
    {
        Stream.Reset();
        ChecksumCount = 0;
        Closed = false;
    }

    internal void AddChecksum(uint sum)
    {
        if (ChecksumCount == Checksums.Length) Array.Resize(ref Checksums, Checksums.Length * 2);
        Checksums[ChecksumCount++] = sum;
    }

    /// <summary>The run as a record of the given build (copies the tape's buffers).</summary>
    public RunRecord ToRecord(ulong build) => new()
    {
        Version = GameVersion.Text,
        Build = build,
        TickSeconds = TickSeconds,
        Mode = Mode,
        ChallengeLevel = ChallengeLevel,
        Seed = Seed,
        ColorIndex = ColorIndex,
        Skin = Skin,
        DesignAspect = DesignAspect,
        Accumulator = Accumulator,
        StartPhase = StartPhase,
        Inputs = Stream.ToArray(),
        End = End,
        Score = Score,
        Level = Level,
        Ticks = Ticks,
        ChecksumEvery = RunRecorder.ChecksumEvery,
        Checksums = Checksums.AsSpan(0, ChecksumCount).ToArray(),
        FinalChecksum = FinalChecksum,
    };
}
