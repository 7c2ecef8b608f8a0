using System.Runtime.CompilerServices;
using Platform;

namespace BalloonGuard;

/// <summary>The failed sound: four notes stepping down by half tones, the last one held and sagging, over a low note.</summary>
internal static class FailedJingle
{
    public static AudioClip Build() => EffectClip.Make("Failed", 1.55f, 0.6f, Draw);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Draw(StereoMix mix)
    {
        string[] steps = ["G4", "F#4", "F4"];
        var s = EffectClip.Buffer(1.2f);
        for (int k = 0; k < steps.Length; k++)
        {
            int frames = LeadVoice.Frames(0.17f);
            LeadVoice.Render(s.AsSpan(0, frames), NoteText.Note(steps[k]), 0.17f, 1f);
            mix.Add(Pcm.Frames(0.21f * k), s.AsSpan(0, frames), 0.8f);
        }
        int last = Pcm.Frames(0.63f);
        Sagging(s, NoteText.Note("E4"), 0.75f);
        mix.Add(last, s.AsSpan(0, Pcm.Frames(0.9f)), 0.9f);
        int bass = BassVoice.Frames(0.7f);
        BassVoice.Render(s.AsSpan(0, bass), NoteText.Note("E3"), 0.7f, 1f);
        mix.Add(last, s.AsSpan(0, bass), 0.55f);
    }

    /// <summary>A held note whose pitch slides down a quarter tone with a widening wobble as it fades.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sagging(float[] s, int note, float gate)
    {
        var envelope = new Adsr(0.01f, 0.1f, 0.8f, 0.15f);
        float hz = Pcm.Hz(note), phase = 0, lp = 0, a = Pcm.LowPassCoefficient(2000f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Pcm.Rate;
            float bend = 1f - 0.03f * Math.Clamp((t - 0.15f) / 0.6f, 0f, 1f);
            float wobble = 1f + 0.012f * Math.Clamp(t / 0.6f, 0f, 1f) * Pcm.Sin(6.0 * t);
            float dt = hz * bend * wobble / Pcm.Rate;
            phase += dt;
            if (phase >= 1f) phase -= 1f;
            lp += a * (0.45f * Pcm.Square(phase, dt) + 0.55f * Pcm.Triangle(phase) - lp);
            s[i] = lp * envelope.At(t, gate);
        }
    }
}
