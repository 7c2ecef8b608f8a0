/*
 * Maps integer voice ids to what is sounding on the raylib device. Start takes a Voice from the
 * pool and gives it either a LoopStream or a copy from the clip's ClipSounds; the other calls look
 * the id up and ignore one they don't know. A sound copy can pass to a newer voice, so ownership
 * is checked before it is touched. Pausing has two levels, one per voice and one for all, and a
 * voice is heard only when neither is set. Update must run regularly to keep the loops fed.
 */
using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Plays voices on the sound device: one-shot and plain clips as sounds (with aliases for overlapping copies), looping
/// clips as gapless streams. Without a device it stays silent and every call does nothing.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public ClipSounds? sounds;
        public int copy;
        public LoopStream? loop;
        public bool paused;
    }

    /// <summary>
    /// Keyed by clip id; a null value marks a clip that failed to load.
    /// </summary>
    private readonly Dictionary<int, ClipSounds?> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<LoopStream> loops = new();
    private readonly Stack<Voice> pool = new();
    private int nextVoice = 1;
    /// <summary>
    /// Grows with each sound started, so ClipSounds can tell which copy is oldest when all are
    /// busy.
    /// </summary>
    private long stamp;
    private bool allPaused, open;

    public bool IsAudible { get; }

    private RaylibAudioBackend(bool ready)
    {
        IsAudible = ready;
        open = ready;
    }

    /// <summary>Opens the default sound device; without one, logs a single line and returns a silent backend.</summary>
    public static RaylibAudioBackend Open()
    {
        // Has to precede InitAudioDevice, since ALSA complains while the device is being opened.
        AlsaMessages.Silence();
        // Raylib's own device report (and its warning about a missing device) would only repeat the line below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Info("No sound device found: the game runs silent");
        return new RaylibAudioBackend(ready);
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!IsAudible || clip.samples == 0) return 0;
        var v = pool.Count > 0 ? pool.Pop() : new Voice();
        int id = nextVoice++;
        // Ids restart at 1 because 0 means "no voice" here and "no owner" in ClipSounds.
        if (nextVoice == int.MaxValue) nextVoice = 1;
        if (loop)
        {
            v.loop = LoopStream.Start(clip, volume, pitch);
            if (v.loop == null) { pool.Push(v); return 0; }
            loops.Add(v.loop);
            // The voice's own flag stays false, so SetAllPaused(false) will set it going.
            if (allPaused) v.loop.SetPaused(true);
        }
        else
        {
            var sounds = SoundsFor(clip);
            if (sounds == null) { pool.Push(v); return 0; }
            v.sounds = sounds;
            v.copy = sounds.Acquire(id, stamp++);
            var s = sounds[v.copy];
            Raylib.SetSoundVolume(s, volume);
            Raylib.SetSoundPitch(s, pitch);
            Raylib.PlaySound(s);
            if (allPaused) sounds.SetPaused(v.copy, true);
        }
        voices[id] = v;
        return id;
    }

    private ClipSounds? SoundsFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip.id, out var s)) return s;
        s = ClipSounds.Load(clip);
        if (s == null) Log.Error($"Audio clip '{clip.name}' could not be loaded");
        // Failures are stored too, so a bad clip is tried and logged once.
        clips[clip.id] = s;
        return s;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        if (v.loop != null) { loops.Remove(v.loop); v.loop.Dispose(); }
        else v.sounds?.Release(v.copy, voice);
        // Start sets only one of the two, and the other methods test loop first: a stale loop left
        // in a pooled voice would hide its new sound.
        v.sounds = null;
        v.loop = null;
        v.paused = false;
        pool.Push(v);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.paused == paused) return;
        v.paused = paused;
        // During a global pause only the flag changes; SetAllPaused(false) later resumes just the
        // voices whose flag is false.
        if (!allPaused) Apply(voice, v, paused);
    }

    public void SetAllPaused(bool paused)
    {
        if (allPaused == paused) return;
        allPaused = paused;
        foreach (var (id, v) in voices) if (!v.paused) Apply(id, v, paused);
    }

    private static void Apply(int id, Voice v, bool paused)
    {
        if (v.loop != null) v.loop.SetPaused(paused);
        else if (v.sounds != null && v.sounds.Owns(v.copy, id)) v.sounds.SetPaused(v.copy, paused);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.loop != null) v.loop.SetVolume(volume);
        else if (v.sounds != null && v.sounds.Owns(v.copy, voice)) Raylib.SetSoundVolume(v.sounds[v.copy], volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.loop != null) v.loop.SetPitch(pitch);
        else if (v.sounds != null && v.sounds.Owns(v.copy, voice)) Raylib.SetSoundPitch(v.sounds[v.copy], pitch);
    }

    public void Update()
    {
        for (int i = 0; i < loops.Count; i++) loops[i].Feed();
    }

    public void Dispose()
    {
        // Open is false without a device and after the first call, so the device is closed at most
        // once, after its streams and sounds are unloaded.
        if (!open) return;
        open = false;
        foreach (var l in loops) l.Dispose();
        loops.Clear();
        voices.Clear();
        foreach (var s in clips.Values) s?.Dispose();
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
