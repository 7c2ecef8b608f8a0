using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>The melody's voice: a hollow square blended with a triangle, gently filtered, with a late vibrato.</summary>
internal static class LeadVoice
{
    private static readonly Adsr Envelope = new(0.012f, 0.14f, 0.72f, 0.16f);

    public static int Frames(float gate) => Pcm.Frames(Envelope.Length(gate));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Span<float> output, float note, float gate, float velocity)
    {
        float hz = Pcm.Hz(note);
        float phase = 0, vibrato = 0, lp1 = 0, lp2 = 0, a = 0;
        float vibratoStep = 5.3f / Pcm.Rate;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)Pcm.Rate;
            // The tone opens bright and settles; the filter is retuned every 64 frames.
            if ((i & 63) == 0) a = Pcm.LowPassCoefficient(2200f + 2600f * MathF.Exp(-t / 0.09f));
            vibrato += vibratoStep;
            if (vibrato >= 1f) vibrato -= 1f;
            float depth = 0.0045f * Math.Clamp((t - 0.2f) / 0.3f, 0f, 1f);
            float dt = hz * (1f + depth * Pcm.SinUnit(vibrato)) / Pcm.Rate;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            float raw = 0.38f * Pcm.Square(phase, dt) + 0.62f * Pcm.Triangle(phase);
            lp1 += a * (raw - lp1);
            lp2 += a * (lp1 - lp2);
            output[i] = lp2 * Envelope.At(t, gate) * velocity;
        }
    }
}
