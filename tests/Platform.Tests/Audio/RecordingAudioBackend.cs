/*
 * Stores a Voice for each Start under a rising number, and later calls change that record by its
 * number; a number not handed out makes the dictionary throw. Stopped voices stay stored and are
 * filtered out by Live. Update does nothing, so a voice ends when Stop is called, not by itself.
 */
namespace Platform.Tests;

/// <summary>A backend that remembers what it was asked to play.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public AudioClip clip = null!;
        public float volume, pitch;
        public bool loop, paused, stopped;
    }

    public readonly Dictionary<int, Voice> voices = new();
    private int next = 1;

    public bool IsAudible => true;
    public bool allPaused;

    public IEnumerable<Voice> Live => voices.Values.Where(v => !v.stopped);

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        voices[next] = new Voice { clip = clip, volume = volume, pitch = pitch, loop = loop };
        return next++;
    }

    public void Stop(int voice) => voices[voice].stopped = true;
    public void SetPaused(int voice, bool paused) => voices[voice].paused = paused;
    public void SetVolume(int voice, float volume) => voices[voice].volume = volume;
    public void SetPitch(int voice, float pitch) => voices[voice].pitch = pitch;
    public void SetAllPaused(bool paused) => allPaused = paused;
    public void Update() { }
}
