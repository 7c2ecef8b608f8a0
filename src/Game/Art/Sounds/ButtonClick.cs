/*
 * Builds a tap from two decaying sines whose shared pitch glides from 1500 towards 880 Hz, then
 * hands it to EffectClip.Make for levelling and edge fades.
 */
using System.Runtime.CompilerServices;
using Platform;

namespace BalloonGuard;

/// <summary>The button sound: a short, soft wooden tap that drops a little in pitch.</summary>
internal static class ButtonClick
{
    public static AudioClip Build() => EffectClip.Make("Click", 0.07f, 0.42f, Draw);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Draw(StereoMix mix)
    {
        var s = EffectClip.Buffer(0.07f);
        double phase = 0, partial = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Pcm.Rate;
            float hz = 880f + 620f * MathF.Exp(-t / 0.008f);
            // Phases are summed in cycles because the pitch changes; hz times t would bend the
            // glide.
            phase += hz / Pcm.Rate;
            partial += 2.76 * hz / Pcm.Rate;
            float tone = Pcm.Sin(phase) * MathF.Exp(-t / 0.014f) + 0.3f * Pcm.Sin(partial) * MathF.Exp(-t / 0.005f);
            s[i] = tone * MathF.Min(1f, t / 0.0012f);
        }
        mix.Add(0, s, 1f);
    }
}
