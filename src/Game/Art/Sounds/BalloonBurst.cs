/*
 * Synthesizes a burst by summing filtered noise, delayed noise ticks and a falling sine, sample by
 * sample. EffectClip.Make calls Draw, then removes the offset and rescales the result, so the
 * gains here only set the balance between the layers.
 */
using System.Runtime.CompilerServices;
using Platform;

namespace BalloonGuard;

/// <summary>The balloon's burst: a sharp bright pop, a few rubber crackles and a short low thump.</summary>
internal static class BalloonBurst
{
    public static AudioClip Build() => EffectClip.Make("Break", 0.45f, 0.82f, Draw);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Draw(StereoMix mix)
    {
        var s = EffectClip.Buffer(0.45f);
        var noise = new Noise(77);
        float lowCut = Pcm.LowPassCoefficient(700f), highCut = Pcm.LowPassCoefficient(5200f);
        float low = 0, band = 0;
        double thump = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Pcm.Rate;
            float n = noise.Next();
            low += lowCut * (n - low);
            // What low has already followed is taken out first, so band keeps roughly 700 to 5200
            // Hz.
            band += highCut * (n - low - band);
            float pop = band * 2.2f * MathF.Exp(-t / 0.018f);
            // Crackles: the torn rubber flapping shut a few times just after the pop.
            float crackle = 0;
            foreach (float at in Crackles)
            {
                float d = t - at;
                // Windows may overlap: at 0.030 s the first two crackles both sound, 19 ms and 6
                // ms old.
                if (d >= 0 && d < 0.03f) crackle += (n - low) * 0.9f * MathF.Exp(-d / 0.006f);
            }
            float hz = 55f + 120f * MathF.Exp(-t / 0.02f);
            thump += hz / Pcm.Rate;
            float body = Pcm.Sin(thump) * 0.7f * MathF.Exp(-t / 0.07f);
            // The pop is loudest at time zero, so a 0.4 ms ramp avoids starting on a step.
            s[i] = (pop + crackle + body) * MathF.Min(1f, t / 0.0004f);
        }
        mix.Add(0, s, 1f);
    }

    private static readonly float[] Crackles = [0.011f, 0.024f, 0.043f, 0.068f];
}
