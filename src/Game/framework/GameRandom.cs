namespace BalloonGuard;

/// <summary>Uniform random integers for the game's draws (panel colours, classic obstacle groups).</summary>
public static class GameRandom
{
    private static Random rng = new();

    /// <summary>A uniform integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; the minimum when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : rng.Next(minInclusive, maxExclusive);

    /// <summary>Makes the following draws repeatable (tests, recorded runs).</summary>
    public static void Seed(int seed) => rng = new Random(seed);

    internal static void Reset() => rng = new Random();
}
