/*
 * Synthesises one mono clip as a sine wave that falls from 1200 to about 750 Hz while it fades
 * out.
 */
using Platform;

namespace BalloonGuard.Desktop;

/// <summary>Sounds synthesised for the preview scene.</summary>
public static class DemoSounds
{
    public const int SampleRate = 44100;

    /// <summary>A short falling blip for a button press.</summary>
    public static AudioClip Click()
    {
        int n = (int)(SampleRate * 0.09f);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float f = 1200f - 5000f * t;
            // Adding up each sample's step keeps the wave continuous while the frequency changes.
            phase += 2 * Math.PI * f / SampleRate;
            float attack = Math.Min(1f, i / 40f);
            s[i] = (float)Math.Sin(phase) * MathF.Exp(-t * 38f) * 0.45f * attack;
        }
        return AudioClip.Create("click", s, 1, SampleRate);
    }
}
