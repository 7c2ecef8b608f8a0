namespace BalloonGuard;

/// <summary>
/// The autoplay's own random numbers (xorshift64*), seeded from the run's seed: a model's reactions repeat with the
/// seed, and drawing them leaves the game's random source, and so the groups it places, alone.
/// </summary>
internal struct HandRandom
{
    private ulong state;

    public HandRandom(int seed)
    {
        state = ((ulong)(uint)seed + 1) * 0x9E3779B97F4A7C15UL;
        if (state == 0) state = 1;
    }

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 0x2545F4914F6CDD1DUL) >> 40) / 16777216f;
    }

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>A normally distributed number with mean 0 and standard deviation 1.</summary>
    public float Gaussian() => MathF.Sqrt(-2f * MathF.Log(1f - Next())) * MathF.Cos(MathF.Tau * Next());
}
