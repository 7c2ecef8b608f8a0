namespace Platform;

/// <summary>The engine's random source behind <see cref="Random"/>; one per engine, seedable so tests replay a run.</summary>
public sealed class RandomSource
{
    // 2^24 + 1 steps make [0, 1] inclusive at float precision.
    private const int FloatSteps = 1 << 24;

    private System.Random rng;

    /// <summary>A source with the given seed, or an unpredictable one.</summary>
    public RandomSource(int? seed = null) => rng = seed is int s ? new System.Random(s) : new System.Random();

    /// <summary>The engine's source, created on first use.</summary>
    public static RandomSource Of(Engine engine)
    {
        var s = engine.Services.Get<RandomSource>();
        if (s != null) return s;
        s = new RandomSource();
        engine.Services.Set(s);
        return s;
    }

    /// <summary>Restarts the sequence from a seed.</summary>
    public void InitState(int seed) => rng = new System.Random(seed);

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>; min when they are equal; above maxExclusive and up to min when they are reversed.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive > min) return rng.Next(min, maxExclusive);
        if (maxExclusive == min) return min;
        return rng.Next(maxExclusive, min) + 1;
    }

    /// <summary>A number from min to max, both included.</summary>
    public float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A number from 0 to 1, both included.</summary>
    public float value => rng.Next(0, FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A seed for a separate generator drawn from this source.</summary>
    public int NextSeed() => rng.Next();
}
