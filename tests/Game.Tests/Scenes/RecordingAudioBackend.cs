/*
 * Keeps a record of each voice started and applies later stops, pauses, volume and pitch changes
 * to that record, so a test can read what was played and how.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>A sound device that remembers every voice it was asked to play, in order.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class Voice
    {
        public AudioClip clip = null!;
        public float volume, pitch;
        public bool loop, paused, stopped;
    }

    public readonly List<Voice> started = new();
    private readonly Dictionary<int, Voice> voices = new();

    public bool IsAudible => true;

    public IEnumerable<Voice> Live => started.Where(v => !v.stopped);

    /// <summary>The voices of one clip, oldest first.</summary>
    public List<Voice> Of(AudioClip? clip) => started.Where(v => v.clip == clip).ToList();

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new Voice { clip = clip, volume = volume, pitch = pitch, loop = loop };
        started.Add(v);
        // The count after adding serves as the handle, so voices are numbered from 1 in starting
        // order.
        voices[started.Count] = v;
        return started.Count;
    }

    /// <summary>
    /// A stopped voice stays in the record and only drops out of Live; an unknown handle throws.
    /// </summary>
    public void Stop(int voice) => voices[voice].stopped = true;
    public void SetPaused(int voice, bool paused) => voices[voice].paused = paused;
    public void SetVolume(int voice, float volume) => voices[voice].volume = volume;
    public void SetPitch(int voice, float pitch) => voices[voice].pitch = pitch;
    public void SetAllPaused(bool paused) { }
    public void Update() { }
}
