using System.Runtime.CompilerServices;
namespace BalloonGuard;

/// <summary>Leaves quiet samples alone and bends loud ones smoothly towards a ceiling they never reach.</summary>
internal static class SoftLimiter
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Apply(float x, float knee, float ceiling)
    {
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float room = ceiling - knee;
        // The curve leaves the knee at slope 1, so there is no kink. With knee 0.6 and ceiling
        // 0.9, an input of 0.9 gives 0.6 + 0.3 * tanh(1), about 0.83.
        return MathF.Sign(x) * (knee + room * MathF.Tanh((a - knee) / room));
    }

    /// <summary>Removes each channel's mean, scales the mix so its loudest sample lands at <paramref name="peak"/>, and limits.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Master(StereoMix mix, float peak, float knee = 0.6f, float ceiling = 0.9f)
    {
        RemoveMean(mix.left);
        RemoveMean(mix.right);
        float p = mix.Peak();
        if (p <= 0) return;
        float gain = peak / p;
        for (int i = 0; i < mix.Frames; i++)
        {
            mix.left[i] = Apply(mix.left[i] * gain, knee, ceiling);
            mix.right[i] = Apply(mix.right[i] * gain, knee, ceiling);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RemoveMean(float[] channel)
    {
        double sum = 0;
        foreach (var v in channel) sum += v;
        float mean = (float)(sum / Math.Max(1, channel.Length));
        for (int i = 0; i < channel.Length; i++) channel[i] -= mean;
    }
}
