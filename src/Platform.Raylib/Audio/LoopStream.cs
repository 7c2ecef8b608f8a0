/*
 * Plays a clip endlessly by copying its samples into a raylib audio stream, wrapping to the clip's
 * start in the middle of a chunk when needed. Start fills the stream and sets it playing; after
 * that Feed has to be called regularly, which RaylibAudioBackend.Update does, or the buffers run
 * dry. Dispose gives the stream back.
 */
using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>A looping clip fed to an audio stream chunk by chunk, so the loop point has no gap.</summary>
internal sealed unsafe class LoopStream : IDisposable
{
    /// <summary>Sample frames per stream buffer (about 0.1 s at 44.1 kHz).</summary>
    public const int ChunkFrames = 4096;

    private readonly AudioClip clip;
    private readonly float[] chunk;
    private AudioStream stream;
    /// <summary>
    /// Next clip frame to copy, kept between calls and always below clip.samples.
    /// </summary>
    private int frame;

    public bool Paused { get; private set; }

    private LoopStream(AudioClip clip, AudioStream stream)
    {
        this.clip = clip;
        this.stream = stream;
        chunk = new float[ChunkFrames * clip.channels];
    }

    public static LoopStream? Start(AudioClip clip, float volume, float pitch)
    {
        if (clip.samples == 0) return null;
        // A stream takes its buffer size when it is loaded, so this comes first; Feed then writes
        // exactly that many frames.
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        var s = Raylib.LoadAudioStream((uint)clip.sampleRate, 32, (uint)clip.channels);
        if (!Raylib.IsAudioStreamValid(s)) return null;
        var loop = new LoopStream(clip, s);
        Raylib.SetAudioStreamVolume(s, volume);
        Raylib.SetAudioStreamPitch(s, pitch);
        // Filled before playing, so the stream does not begin with silence.
        loop.Feed();
        Raylib.PlayAudioStream(s);
        return loop;
    }

    /// <summary>Refills every buffer the device has finished with.</summary>
    public void Feed()
    {
        var data = clip.GetData();
        int ch = clip.channels, frames = clip.samples;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (int i = 0; i < ChunkFrames; i++)
            {
                int src = frame * ch;
                for (int c = 0; c < ch; c++) chunk[i * ch + c] = data[src + c];
                // Wrapping per frame lets a clip be shorter than a chunk: 1000 frames repeat four
                // times in 4096, and the next chunk starts at frame 96.
                if (++frame >= frames) frame = 0;
            }
            fixed (float* p = chunk) Raylib.UpdateAudioStream(stream, p, ChunkFrames);
        }
    }

    public void SetVolume(float v) => Raylib.SetAudioStreamVolume(stream, v);
    public void SetPitch(float p) => Raylib.SetAudioStreamPitch(stream, p);

    public void SetPaused(bool value)
    {
        Paused = value;
        if (value) Raylib.PauseAudioStream(stream);
        else Raylib.ResumeAudioStream(stream);
    }

    public void Dispose()
    {
        // The handle is cleared below, so a second call ends here.
        if (stream.Buffer == IntPtr.Zero) return;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
    }
}
