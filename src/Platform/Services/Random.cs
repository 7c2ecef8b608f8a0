namespace Platform;

/// <summary>Static entry point to the current engine's random source, as scripts call it.</summary>
public static class Random
{
    private static RandomSource S => RandomSource.Of(Engine.Current);

    /// <summary>A whole number from min up to but not including maxExclusive.</summary>
    public static int Range(int min, int maxExclusive) => S.Range(min, maxExclusive);

    /// <summary>A number from min to max, both included.</summary>
    public static float Range(float min, float max) => S.Range(min, max);

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float value => S.value;

    /// <summary>Restarts the current engine's sequence from a seed.</summary>
    public static void InitState(int seed) => S.InitState(seed);
}
