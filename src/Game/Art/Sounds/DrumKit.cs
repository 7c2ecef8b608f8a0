/*
 * Renders single drum hits into buffers supplied by the caller, whose length decides where each
 * hit ends. Every drum mixes or filters seeded noise, lowers its levels by a constant factor per
 * frame and passes the result through Shape. No state is kept between calls, so the seed is what
 * sets takes of the same length apart.
 */
using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>Light percussion: a soft kick, a snare that is mostly a brushed clap, and a closed hat.</summary>
internal static class DrumKit
{
    /// <summary>
    /// Callers size their buffers with these lengths; a much shorter buffer would make Shape cut
    /// into the body of the hit.
    /// </summary>
    public static readonly int KickFrames = Pcm.Frames(0.34f);
    public static readonly int SnareFrames = Pcm.Frames(0.24f);
    public static readonly int HatFrames = Pcm.Frames(0.07f);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Kick(Span<float> output, uint seed)
    {
        var noise = new Noise(seed);
        float phase = 0, click = 0, sweep = 85f, body = 1f, snap = 0.25f;
        float sweepFade = Pcm.Decay(0.035f), bodyFade = Pcm.Decay(0.15f), snapFade = Pcm.Decay(0.003f);
        for (int i = 0; i < output.Length; i++)
        {
            // The pitch starts at 48 + 85 = 133 Hz and sinks towards 48 as sweep fades; the wrap
            // below keeps phase under 1.
            phase += (48f + sweep) / Pcm.Rate;
            if (phase >= 1f) phase -= 1f;
            click += 0.3f * (noise.Next() - click);
            float v = Pcm.SinUnit(phase) * body + click * snap;
            output[i] = v * Shape(i, output.Length, 0.0015f);
            sweep *= sweepFade;
            body *= bodyFade;
            snap *= snapFade;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Snare(Span<float> output, uint seed)
    {
        var noise = new Noise(seed);
        float lowCut = Pcm.LowPassCoefficient(900f), highCut = Pcm.LowPassCoefficient(4500f);
        float low = 0, high = 0, phase = 0, tone = 0.45f, hiss = 1.6f;
        float toneFade = Pcm.Decay(0.04f), hissFade = Pcm.Decay(0.065f);
        for (int i = 0; i < output.Length; i++)
        {
            float n = noise.Next();
            low += lowCut * (n - low);
            // Filters the noise left after low is removed, so the hiss sits roughly between 900
            // and 4500 Hz.
            high += highCut * (n - low - high);
            phase += 190f / Pcm.Rate;
            if (phase >= 1f) phase -= 1f;
            output[i] = (Pcm.SinUnit(phase) * tone + high * hiss) * Shape(i, output.Length, 0.001f);
            tone *= toneFade;
            hiss *= hissFade;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Hat(Span<float> output, uint seed)
    {
        var noise = new Noise(seed);
        float a = Pcm.LowPassCoefficient(7000f);
        float lp = 0, level = 1f, fade = Pcm.Decay(0.016f);
        for (int i = 0; i < output.Length; i++)
        {
            float n = noise.Next();
            lp += a * (n - lp);
            // Subtracting the low-passed noise leaves the part above about 7000 Hz.
            output[i] = (n - lp) * level * Shape(i, output.Length, 0.0005f);
            level *= fade;
        }
    }

    // A short rise at the start and 10 ms to silence at the end, so no hit starts or ends on a step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Shape(int i, int length, float attack)
    {
        float rise = i / (attack * Pcm.Rate);
        float fall = (length - i) / (0.01f * Pcm.Rate);
        // The smaller ramp wins, capped at 1: a kick is at half level 0.75 ms after its start and
        // again 5 ms before its end.
        return MathF.Min(1f, MathF.Min(rise, fall));
    }
}
