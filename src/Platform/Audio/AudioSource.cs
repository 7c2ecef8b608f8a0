namespace Platform;

/// <summary>
/// Plays audio clips on its object: one main clip (optionally looping) and any number of overlapping one-shots.
/// Sound runs in real time: it does not follow the time scale.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The main clip, played by <see cref="Play"/>.</summary>
    public AudioClip? clip;
    /// <summary>0 to 1; changes reach playing clips and one-shots at once.</summary>
    public float volume = 1f;
    /// <summary>
    /// Silences the source without stopping it. The main clip follows it at once; a one-shot keeps the mute it started
    /// with, so one started while muted stays silent to its end and one started before muting rings out.
    /// </summary>
    public bool mute;
    /// <summary>Whether the main clip repeats; read when the clip starts.</summary>
    public bool loop;
    /// <summary>Starts the main clip whenever the source becomes enabled.</summary>
    public bool playOnAwake = true;
    /// <summary>Playback speed (1 is normal); it also scales how fast the clip ends.</summary>
    public float pitch = 1f;

    private static AudioMixer Mixer => AudioMixer.For(Engine.Current);

    /// <summary>True while the main clip or a one-shot is playing (paused voices do not count).</summary>
    public bool isPlaying => Engine.HasCurrent && Engine.Current.GetSystem<AudioMixer>() is { } m && m.IsPlaying(this);

    /// <summary>Position of the main clip in seconds.</summary>
    public float time => Engine.HasCurrent && Engine.Current.GetSystem<AudioMixer>() is { } m ? m.MainPosition(this) : 0f;

    /// <summary>Starts the main clip from its beginning (restarting it when it already plays).</summary>
    public void Play()
    {
        if (clip == null || !CanPlay()) return;
        Mixer.Start(Engine.Current, this, clip, false, 1f);
    }

    /// <summary>Plays a clip once over whatever the source already plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) { Log.Error("PlayOneShot was called with a null audio clip"); return; }
        if (!CanPlay()) return;
        Mixer.Start(Engine.Current, this, oneShot, true, volumeScale);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (Engine.HasCurrent) Engine.Current.GetSystem<AudioMixer>()?.StopVoices(this, mainOnly: false);
    }

    /// <summary>Holds every voice of this source where it is.</summary>
    public void Pause() => Engine.Current.GetSystem<AudioMixer>()?.SetPaused(this, true);

    /// <summary>Resumes the voices held by <see cref="Pause"/>.</summary>
    public void UnPause() => Engine.Current.GetSystem<AudioMixer>()?.SetPaused(this, false);

    private bool CanPlay()
    {
        if (gameObject.isTemplate || !isActiveAndEnabled)
        {
            Log.Info($"Can not play a disabled audio source on '{name}'");
            return false;
        }
        return true;
    }

    internal override void EngineEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    internal override void EngineDisable() => Stop();
    internal override void EngineDestroy() => Stop();
}
