using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.CompilerServices;

namespace BalloonGuard;

/// <summary>
/// Two channels of frames that notes are added into. A looping mix wraps whatever runs past its end round to its
/// start, so the tails of the last bar sound over the first one as they do when the track repeats.
/// </summary>
internal sealed class StereoMix
{
    public readonly float[] left;
    public readonly float[] right;
    public readonly bool looping;

    public StereoMix(int frames, bool looping)
    {
        left = new float[frames];
        right = new float[frames];
        this.looping = looping;
    }

    public int Frames => left.Length;

    /// <summary>Adds a mono sound starting at a frame, at a gain and a pan from -1 (left) to 1 (right).</summary>
    public void Add(int start, ReadOnlySpan<float> sound, float gain, float pan = 0f)
    {
        // Constant-power pan: equal gain in both channels at the centre.
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float gl = gain * MathF.Cos(angle) * MathF.Sqrt(2f), gr = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        if (looping)
        {
            AddWrapped(left, start, sound, gl);
            AddWrapped(right, start, sound, gr);
        }
        else
        {
            AddClipped(left, start, sound, gl);
            AddClipped(right, start, sound, gr);
        }
    }

    /// <summary>Adds a scaled sound into a channel, wrapping what runs past the end round to the start.</summary>
    public static void AddWrapped(float[] channel, int start, ReadOnlySpan<float> sound, float gain)
    {
        start %= channel.Length;
        while (sound.Length > 0)
        {
            int n = Math.Min(sound.Length, channel.Length - start);
            AddClipped(channel, start, sound[..n], gain);
            sound = sound[n..];
            start = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddClipped(float[] channel, int start, ReadOnlySpan<float> sound, float gain)
    {
        int n = Math.Min(sound.Length, channel.Length - start);
        if (n <= 0) return;
        var into = channel.AsSpan(start, n);
        sound = sound[..n];
        int i = 0;
        if (Vector.IsHardwareAccelerated && n >= Vector<float>.Count)
        {
            var from = MemoryMarshal.Cast<float, Vector<float>>(sound);
            var to = MemoryMarshal.Cast<float, Vector<float>>(into);
            var g = new Vector<float>(gain);
            for (int v = 0; v < from.Length; v++) to[v] += from[v] * g;
            i = from.Length * Vector<float>.Count;
        }
        for (; i < n; i++) into[i] += sound[i] * gain;
    }
}
