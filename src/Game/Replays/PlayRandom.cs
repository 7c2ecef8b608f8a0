using Platform;

namespace BalloonGuard;

/// <summary>Draws from the current engine's play source (<see cref="RunSeeds"/>), as the controllers call it.</summary>
public static class PlayRandom
{
    /// <summary>A whole number from min up to but not including maxExclusive.</summary>
    public static int Range(int min, int maxExclusive) => RunSeeds.Of(Engine.Current).Play.Range(min, maxExclusive);
}
