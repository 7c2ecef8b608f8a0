namespace Platform;

/// <summary>A backend that plays nothing: headless runs and machines without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>The one silent backend (it keeps no state).</summary>
    public static readonly SilentAudioBackend Instance = new();

    public bool IsAudible => false;
    public int Start(AudioClip clip, float volume, float pitch, bool loop) => 0;
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public void SetAllPaused(bool paused) { }
    public void Update() { }
}
