using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>Shared helpers of the sound synthesis: sample rate, note pitches, a sine table and band-limited edges.</summary>
internal static class Pcm
{
    /// <summary>Sample frames per second of every synthesized clip.</summary>
    public const int Rate = 44100;

    private const int TableSize = 4096;
    private static readonly float[] sine = BuildSine();

    private static float[] BuildSine()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = MathF.Sin(2 * MathF.PI * i / TableSize);
        return t;
    }

    /// <summary>Frequency in Hz of a note number (69 is A4 at 440 Hz).</summary>
    public static float Hz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Whole frames in a span of seconds.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Sine of a phase given in cycles (any value; only the fraction counts).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double cycles)
    {
        double f = cycles - Math.Floor(cycles);
        float x = (float)(f * TableSize);
        int i = (int)x;
        float a = sine[i];
        return a + (sine[i + 1] - a) * (x - i);
    }

    /// <summary>Sine of a phase in cycles, for phases already kept within 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SinUnit(float phase)
    {
        float x = phase * TableSize;
        int i = (int)x;
        float a = sine[i];
        return a + (sine[i + 1] - a) * (x - i);
    }

    /// <summary>The per-frame factor of an exponential fade with a time constant in seconds.</summary>
    public static float Decay(float seconds) => MathF.Exp(-1f / (seconds * Rate));

    /// <summary>The correction that takes the aliasing step out of a naive saw or square at a phase jump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float PolyBlep(float t, float dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0f;
    }

    /// <summary>A band-limited square (duty 0.5) at a phase in 0..1 with a phase step per frame.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Square(float phase, float dt)
    {
        float v = phase < 0.5f ? 1f : -1f;
        v += PolyBlep(phase, dt);
        float shifted = phase + 0.5f;
        if (shifted >= 1f) shifted -= 1f;
        return v - PolyBlep(shifted, dt);
    }

    /// <summary>A band-limited rising saw at a phase in 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(float phase, float dt) => 2f * phase - 1f - PolyBlep(phase, dt);

    /// <summary>A triangle at a phase in 0..1 (its harmonics fall fast enough to need no correction here).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Triangle(float phase) => phase < 0.5f ? 4f * phase - 1f : 3f - 4f * phase;

    /// <summary>One-pole low-pass coefficient for a cut-off frequency.</summary>
    public static float LowPassCoefficient(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Rate);
}
