namespace BalloonGuard;

/// <summary>What the autoplay is doing with the shield.</summary>
public enum AutoPilotIntent
{
    /// <summary>Waiting above the balloon.</summary>
    Guard,
    /// <summary>Moving beside an obstacle that will reach the balloon.</summary>
    LineUp,
    /// <summary>Pushing that obstacle outward.</summary>
    Strike,
    /// <summary>Going for a ruby.</summary>
    Ruby,
}
