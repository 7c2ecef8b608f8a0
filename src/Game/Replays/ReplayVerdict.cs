namespace BalloonGuard;

/// <summary>What a replay reproduced: the score and level it reached, and whether every checksum matched the recording's.</summary>
public sealed record ReplayVerdict
{
    /// <summary>Why the replay was not played (another build, a damaged file), or null.</summary>
    public string? Refused { get; init; }
    public int Score { get; init; }
    public int Level { get; init; }
    /// <summary>Frames played of the recording's.</summary>
    public int Ticks { get; init; }
    public int ChecksumsChecked { get; init; }
    public int ChecksumsMatched { get; init; }
    /// <summary>The first frame whose checksum differed, or −1.</summary>
    public int FirstMismatch { get; init; } = -1;
    /// <summary>The play field at the end, the score and the level all as recorded.</summary>
    public bool EndMatched { get; init; }

    /// <summary>True when the replay played the recorded run exactly.</summary>
    public bool Matched => Refused == null && EndMatched && ChecksumsMatched == ChecksumsChecked && FirstMismatch < 0;
}
