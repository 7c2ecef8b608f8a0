/*
 * Renders one pad note by running the same oscillator loop for each channel, detuned to either
 * side of the note and started at different phases. Frames gives the buffer length for a gate,
 * envelope included; Render fills the whole of each span, replacing its contents.
 */
using System.Runtime.CompilerServices;
namespace BalloonGuard;

/// <summary>A soft chord pad: two slightly detuned saws, one per channel, under a low filter.</summary>
internal static class PadVoice
{
    private static readonly Adsr Envelope = new(0.35f, 0.5f, 0.75f, 0.6f);

    public static int Frames(float gate) => Pcm.Frames(Envelope.Length(gate));

    public static void Render(Span<float> left, Span<float> right, float note, float gate, float velocity)
    {
        float a = Pcm.LowPassCoefficient(1150f);
        Osc(left, Pcm.Hz(note - 0.07f), 0.13f, a, gate, velocity);
        Osc(right, Pcm.Hz(note + 0.07f), 0.61f, a, gate, velocity);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Osc(Span<float> output, float hz, float phase, float a, float gate, float velocity)
    {
        float dt = hz / Pcm.Rate, lp1 = 0, lp2 = 0;
        for (int i = 0; i < output.Length; i++)
        {
            phase += dt;
            // One subtraction is enough while hz stays below the sample rate, as dt is then under
            // 1.
            if (phase >= 1f) phase -= 1f;
            float raw = Pcm.Saw(phase, dt);
            // Two one-pole filters in series cut the highs more steeply than one.
            lp1 += a * (raw - lp1);
            lp2 += a * (lp1 - lp2);
            output[i] = lp2 * Envelope.At(i / (float)Pcm.Rate, gate) * velocity;
        }
    }
}
