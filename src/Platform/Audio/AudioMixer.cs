namespace Platform;

/// <summary>
/// Keeps every playing voice of one engine: starts them on the backend, advances their position in real (unscaled)
/// time as sound does, ends them at the end of their clip and passes volume and pitch changes on.
/// </summary>
internal sealed class AudioMixer : IEngineSystem
{
    // Voices made ready with the mixer, so that a new peak of sounds at once (a burst over the music) takes them too.
    private const int ReadyVoices = 16;
    private readonly List<AudioVoice> voices = new(ReadyVoices);
    private readonly Stack<AudioVoice> pool = new(ReadyVoices);

    public int Order => 10_000;

    public int VoiceCount => voices.Count;

    private AudioMixer()
    {
        for (int i = 0; i < ReadyVoices; i++) pool.Push(new AudioVoice());
    }

    /// <summary>The mixer of an engine, added on first use.</summary>
    public static AudioMixer For(Engine engine)
    {
        var m = engine.GetSystem<AudioMixer>();
        if (m != null) return m;
        m = new AudioMixer();
        engine.AddSystem(m);
        return m;
    }

    public void Start(Engine engine, AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        if (!oneShot) StopVoices(source, mainOnly: true);
        var v = pool.Count > 0 ? pool.Pop() : new AudioVoice();
        v.source = source;
        v.clip = clip;
        v.backend = engine.Backends.Audio;
        v.oneShot = oneShot;
        v.loop = !oneShot && source.loop;
        v.silentFromStart = oneShot && source.mute;
        v.volumeScale = oneShot ? volumeScale : 1f;
        v.position = 0;
        v.paused = false;
        v.startFrame = engine.Time.frameCount;
        v.appliedVolume = v.EffectiveVolume();
        v.appliedPitch = v.EffectivePitch();
        v.handle = v.backend.Start(clip, v.appliedVolume, v.appliedPitch, v.loop);
        voices.Add(v);
    }

    public void StopVoices(AudioSource source, bool mainOnly)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.source == (object)source && (!mainOnly || !v.oneShot)) Finish(i);
        }
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        foreach (var v in voices)
        {
            if (v.source != (object)source || v.paused == paused) continue;
            v.paused = paused;
            v.backend.SetPaused(v.handle, paused);
        }
    }

    /// <summary>True while the source has an unpaused voice (its clip or a one-shot).</summary>
    public bool IsPlaying(AudioSource source)
    {
        foreach (var v in voices) if (v.source == (object)source && !v.paused) return true;
        return false;
    }

    /// <summary>Position of the source's main clip in seconds (0 when it is not playing).</summary>
    public float MainPosition(AudioSource source)
    {
        foreach (var v in voices) if (v.source == (object)source && !v.oneShot) return v.position;
        return 0f;
    }

    void IEngineSystem.LateUpdate(Engine engine)
    {
        float dt = engine.Time.unscaledDeltaTime;
        int frame = engine.Time.frameCount;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.source.IsDestroyed) { Finish(i); continue; }
            // A voice started this frame has not been heard yet: it starts counting next frame.
            if (!v.paused && v.startFrame != frame)
            {
                v.position += dt * v.EffectivePitch();
                float length = v.clip.length;
                if (v.position >= length)
                {
                    if (!v.loop || length <= 0) { Finish(i); continue; }
                    v.position %= length;
                }
            }
            float vol = v.EffectiveVolume();
            if (vol != v.appliedVolume) { v.appliedVolume = vol; v.backend.SetVolume(v.handle, vol); }
            float pitch = v.EffectivePitch();
            if (pitch != v.appliedPitch) { v.appliedPitch = pitch; v.backend.SetPitch(v.handle, pitch); }
        }
        engine.Backends.Audio.Update();
    }

    private void Finish(int index)
    {
        var v = voices[index];
        v.backend.Stop(v.handle);
        int last = voices.Count - 1;
        voices[index] = voices[last];
        voices.RemoveAt(last);
        v.Clear();
        pool.Push(v);
    }
}
