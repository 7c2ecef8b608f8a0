using Platform;

namespace BalloonGuard.TestSupport;

/// <summary>A sound device that remembers every voice it was asked to play, in order.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public AudioClip clip = null!;
        public float volume, pitch;
        public bool loop, paused, stopped;
    }

    /// <summary>Every voice started, oldest first; a voice's handle is its place in this list, counted from 1.</summary>
    public readonly List<Voice> started = new();

    /// <summary>Whether the device was last told to pause everything.</summary>
    public bool allPaused;

    public bool IsAudible => true;

    public IEnumerable<Voice> Live => started.Where(v => !v.stopped);

    /// <summary>The voices of one clip, oldest first.</summary>
    public List<Voice> Of(AudioClip? clip) => started.Where(v => v.clip == clip).ToList();

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        started.Add(new Voice { clip = clip, volume = volume, pitch = pitch, loop = loop });
        return started.Count;
    }

    public void Stop(int voice) => started[voice - 1].stopped = true;
    public void SetPaused(int voice, bool paused) => started[voice - 1].paused = paused;
    public void SetVolume(int voice, float volume) => started[voice - 1].volume = volume;
    public void SetPitch(int voice, float pitch) => started[voice - 1].pitch = pitch;
    public void SetAllPaused(bool paused) => allPaused = paused;
    public void Update() { }
}
