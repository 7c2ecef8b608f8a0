/*
 * Measures interleaved samples channel by channel and gathers the results into one record. Peak,
 * offset and seam figures keep the worst channel, while loudness and the percentiles pool the
 * samples of all channels. The seam figures are meant to be read against the 99th percentiles of
 * the same differences inside the clip.
 */
using Platform;

namespace BalloonGuard;

/// <summary>
/// Level figures of a clip: peak, loudness (RMS), offset from zero, and how smoothly its end joins its start compared
/// with the steps between neighbouring samples inside it.
/// </summary>
public readonly record struct ClipLevels(float Peak, float Rms, float Offset, float SeamStep, float SeamBend, float StepP99, float BendP99)
{
    public static ClipLevels Measure(AudioClip clip) => Measure(clip.GetData(), clip.channels);

    public static ClipLevels Measure(ReadOnlySpan<float> data, int channels)
    {
        int frames = data.Length / channels;
        float peak = 0, offset = 0, seamStep = 0, seamBend = 0;
        double squares = 0;
        var steps = new List<float>();
        var bends = new List<float>();
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            for (int i = 0; i < frames; i++)
            {
                float v = data[i * channels + c];
                peak = MathF.Max(peak, MathF.Abs(v));
                squares += v * v;
                sum += v;
            }
            // The absolute value is taken per channel, so opposite offsets in left and right
            // cannot cancel out.
            offset = MathF.Max(offset, MathF.Abs((float)(sum / frames)));
            // A bend needs three frames; shorter clips keep seam figures of 0 and add nothing to
            // the percentile lists.
            if (frames < 3) continue;
            seamStep = MathF.Max(seamStep, MathF.Abs(At(data, channels, c, 0) - At(data, channels, c, frames - 1)));
            // Measures the change of slope across the loop point, which the step can miss: an end
            // of 0.1, 0.2 and a start of 0.2 gives step 0 but bend 0.1.
            seamBend = MathF.Max(seamBend, MathF.Abs(At(data, channels, c, 0) - 2 * At(data, channels, c, frames - 1) + At(data, channels, c, frames - 2)));
            // Every third frame is plenty for the percentiles.
            for (int i = 1; i < frames - 1; i += 3)
            {
                steps.Add(MathF.Abs(At(data, channels, c, i) - At(data, channels, c, i - 1)));
                bends.Add(MathF.Abs(At(data, channels, c, i + 1) - 2 * At(data, channels, c, i) + At(data, channels, c, i - 1)));
            }
        }
        float rms = (float)Math.Sqrt(squares / Math.Max(1, data.Length));
        return new ClipLevels(peak, rms, offset, seamStep, seamBend, Percentile(steps, 0.99), Percentile(bends, 0.99));
    }

    private static float At(ReadOnlySpan<float> data, int channels, int channel, int frame) => data[frame * channels + channel];

    private static float Percentile(List<float> values, double q)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        // Capped at the last index and rounded down: 200 values give index 198, 50 give 49.
        return values[(int)Math.Min(values.Count - 1, q * values.Count)];
    }

    /// <summary>Decibels relative to full scale.</summary>
    public static float Db(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-9f));
}
