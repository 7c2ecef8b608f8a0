namespace BalloonGuard;

/// <summary>
/// The play source's generator: xoshiro128** (Blackman and Vigna), seeded through SplitMix64. Its sequence for a
/// seed is fixed by this file alone, whatever the runtime, so a replay's seed draws the same groups on any machine;
/// restarting it from a seed allocates nothing.
/// </summary>
public sealed class RunRandom
{
    private uint s0, s1, s2, s3;

    public RunRandom(int seed) => Restart(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public void Restart(int seed)
    {
        ulong x = (uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>Where the sequence stands (to come back to it after a replay has used the source).</summary>
    public (uint, uint, uint, uint) State
    {
        get => (s0, s1, s2, s3);
        set => (s0, s1, s2, s3) = value;
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextBits()
    {
        uint result = RotateLeft(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 11);
        return result;
    }

    /// <summary>
    /// A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>, every one
    /// equally likely; min when they are equal; above maxExclusive and up to min when they are reversed.
    /// </summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive == min) return min;
        if (maxExclusive < min) return Range(maxExclusive, min) + 1;
        uint n = (uint)(maxExclusive - min);
        // Lemire's multiply-and-reject: no bias for any n.
        ulong m = (ulong)NextBits() * n;
        if ((uint)m < n)
        {
            uint floor = (0u - n) % n;
            while ((uint)m < floor) m = (ulong)NextBits() * n;
        }
        return min + (int)(m >> 32);
    }

    /// <summary>A seed for another run: a whole number from 0 to <see cref="int.MaxValue"/>.</summary>
    public int NextSeed() => (int)(NextBits() >> 1);

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    private static uint RotateLeft(uint v, int k) => (v << k) | (v >> (32 - k));
}
