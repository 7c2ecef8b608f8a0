using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>A round plucked bass: triangle over a sine, lightly driven and filtered.</summary>
internal static class BassVoice
{
    private static readonly Adsr Envelope = new(0.004f, 0.18f, 0.55f, 0.07f);

    public static int Frames(float gate) => Pcm.Frames(Envelope.Length(gate));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Span<float> output, float note, float gate, float velocity)
    {
        float dt = Pcm.Hz(note) / Pcm.Rate;
        float a = Pcm.LowPassCoefficient(900f);
        float phase = 0, lp = 0;
        for (int i = 0; i < output.Length; i++)
        {
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            float raw = 0.6f * Pcm.Triangle(phase) + 0.6f * Pcm.SinUnit(phase);
            // A gentle drive rounds the peaks (a cheap odd curve, flat at the ends of the range it sees).
            raw *= 1.1f - 0.25f * raw * raw;
            lp += a * (raw - lp);
            output[i] = lp * Envelope.At(i / (float)Pcm.Rate, gate) * velocity;
        }
    }
}
