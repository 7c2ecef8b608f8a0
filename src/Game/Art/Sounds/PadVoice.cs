/*
 * Frames gives the length a note needs for its gate time and Render fills a buffer, both reading
 * one envelope so the length covers the release.
 */
using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>A soft chord pad: two slightly detuned saws beating gently against each other, under a low filter.</summary>
internal static class PadVoice
{
    private static readonly Adsr Envelope = new(0.35f, 0.5f, 0.75f, 0.6f);

    public static int Frames(float gate) => Pcm.Frames(Envelope.Length(gate));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Span<float> output, float note, float gate, float velocity)
    {
        float a = Pcm.LowPassCoefficient(1150f);
        // The saws sit 0.07 semitone either side of the note: A4 gives about 438.2 and 441.8 Hz,
        // beating some 3.6 times a second.
        float dt1 = Pcm.Hz(note - 0.07f) / Pcm.Rate, dt2 = Pcm.Hz(note + 0.07f) / Pcm.Rate;
        float p1 = 0.13f, p2 = 0.61f, lp1 = 0, lp2 = 0;
        for (int i = 0; i < output.Length; i++)
        {
            p1 += dt1;
            if (p1 >= 1f) p1 -= 1f;
            p2 += dt2;
            if (p2 >= 1f) p2 -= 1f;
            float raw = 0.5f * (Pcm.Saw(p1, dt1) + Pcm.Saw(p2, dt2));
            // Two one-pole stages in series cut the highs more steeply than one.
            lp1 += a * (raw - lp1);
            lp2 += a * (lp1 - lp2);
            output[i] = lp2 * Envelope.At(i / (float)Pcm.Rate, gate) * velocity;
        }
    }
}
