using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>A short glassy pluck (two-operator frequency modulation) for arpeggios and sparkles.</summary>
internal static class PluckVoice
{
    public const float Seconds = 0.4f;

    public static int Frames => Pcm.Frames(Seconds);

    /// <param name="decay">Time constant of the fade in seconds.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Span<float> output, float note, float velocity, float decay = 0.15f)
    {
        float dt = Pcm.Hz(note) / Pcm.Rate;
        float carrier = 0, modulator = 0;
        float level = velocity, fade = Pcm.Decay(decay);
        float index = 0.22f, indexFade = Pcm.Decay(0.05f);
        int attack = Pcm.Frames(0.002f), end = Pcm.Frames(0.04f);
        for (int i = 0; i < output.Length; i++)
        {
            carrier += dt;
            if (carrier >= 1f) carrier -= 1f;
            modulator += 2f * dt;
            if (modulator >= 1f) modulator -= 1f;
            float p = carrier + (index + 0.03f) * Pcm.SinUnit(modulator);
            p -= MathF.Floor(p);
            float v = Pcm.SinUnit(p) * level;
            if (i < attack) v *= i / (float)attack;
            int left = output.Length - i;
            // The last 40 ms fade to silence, so the note ends without a step.
            if (left < end) v *= left / (float)end;
            output[i] = v;
            level *= fade;
            index *= indexFade;
        }
    }
}
