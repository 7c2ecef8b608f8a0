using System.Text;
using Platform;

namespace BalloonGuard;

/// <summary>Writes a clip as a 16-bit PCM WAV file, to listen to or inspect the synthesized sounds.</summary>
public static class ClipWav
{
    /// <summary>Writes the clip's first <paramref name="seconds"/> (all of it when null) to a file.</summary>
    public static void Save(string path, AudioClip clip, float? seconds = null)
    {
        using var file = File.Create(path);
        Write(file, clip, seconds);
    }

    public static void Write(Stream stream, AudioClip clip, float? seconds = null)
    {
        var data = clip.GetData();
        int frames = seconds is float s ? Math.Min(clip.samples, (int)(s * clip.sampleRate)) : clip.samples;
        int count = frames * clip.channels;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        w.Write(36 + count * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)clip.channels);
        w.Write(clip.sampleRate);
        w.Write(clip.sampleRate * clip.channels * 2);
        w.Write((short)(clip.channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(count * 2);
        for (int i = 0; i < count; i++) w.Write((short)Math.Round(Math.Clamp(data[i], -1f, 1f) * 32767f));
    }
}
