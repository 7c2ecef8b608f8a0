/*
 * Sums a gliding whistle and a kick drum into one effect, which EffectClip.Make then levels. The
 * kick enters at 0.88 s, just after the 0.85 s glide, while the whistle is still in its release.
 */
using System.Runtime.CompilerServices;
using Platform;

namespace BalloonGuard;

/// <summary>The fall: a slide whistle gliding down two octaves with a growing wobble, and a soft bump at the bottom.</summary>
internal static class FallWhistle
{
    public static AudioClip Build() => EffectClip.Make("Die", 1.25f, 0.6f, Draw);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Draw(StereoMix mix)
    {
        var s = EffectClip.Buffer(1.25f);
        var envelope = new Adsr(0.03f, 0.2f, 0.85f, 0.25f);
        double phase = 0;
        const float glide = 0.85f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Pcm.Rate;
            float along = MathF.Min(1f, t / glide);
            // The smoothed exponent runs from 0 to 1, taking the pitch from 880 through 440 at the
            // midpoint to 220 Hz, where it stays.
            float hz = 880f * MathF.Pow(0.25f, along * along * (3f - 2f * along));
            float wobble = 1f + 0.02f * along * Pcm.Sin(7.0 * t);
            phase += hz * wobble / Pcm.Rate;
            float tone = Pcm.Sin(phase) + 0.18f * Pcm.Sin(2.0 * phase);
            s[i] = tone * envelope.At(t, glide);
        }
        mix.Add(0, s, 0.8f);
        var bump = EffectClip.Buffer(0.34f);
        DrumKit.Kick(bump, 5);
        mix.Add(Pcm.Frames(0.88f), bump, 0.7f);
    }
}
