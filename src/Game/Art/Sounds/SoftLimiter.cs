/*
 * Turns a finished mix into interleaved stereo output. Master scans both channels with Range,
 * derives one gain from the larger swing around either mean, then has Finish centre, scale and
 * limit each sample through Apply. Sharing the gain keeps the balance between left and right.
 */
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
        // The curve meets the straight part at the knee with slope 1, so there is no kink. With
        // knee 0.6 and ceiling 0.9, an input of 1.2 gives 0.6 + 0.3 * tanh(2), about 0.889.
        return MathF.Sign(x) * (knee + room * MathF.Tanh((a - knee) / room));
    }

    /// <summary>
    /// The finished stereo samples, interleaved: each channel's mean removed, the mix scaled so that its loudest sample
    /// lands at <paramref name="peak"/>, then limited.
    /// </summary>
    public static float[] Master(StereoMix mix, float peak, float knee = 0.6f, float ceiling = 0.9f)
    {
        (float mean, float low, float high) left = default, right = default;
        Parallel.Invoke(() => left = Range(mix.left), () => right = Range(mix.right));
        float top = MathF.Max(
            MathF.Max(left.high - left.mean, left.mean - left.low),
            MathF.Max(right.high - right.mean, right.mean - right.low));
        // A silent mix has no swing, so it gets gain 0 instead of a division by zero.
        float gain = top > 0 ? peak / top : 0f;
        var data = new float[mix.Frames * 2];
        // Both tasks write to one array without overlapping: left takes the even indices, right
        // the odd ones.
        Parallel.Invoke(
            () => Finish(mix.left, data, 0, left.mean, gain, knee, ceiling),
            () => Finish(mix.right, data, 1, right.mean, gain, knee, ceiling));
        return data;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static (float mean, float low, float high) Range(float[] channel)
    {
        double sum = 0;
        float low = 0, high = 0;
        foreach (var v in channel)
        {
            sum += v;
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }
        return ((float)(sum / Math.Max(1, channel.Length)), low, high);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Finish(float[] channel, float[] into, int offset, float mean, float gain, float knee, float ceiling)
    {
        for (int i = 0; i < channel.Length; i++) into[2 * i + offset] = Apply((channel[i] - mean) * gain, knee, ceiling);
    }
}
