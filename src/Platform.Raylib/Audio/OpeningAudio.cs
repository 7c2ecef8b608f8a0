namespace Platform.Raylib;

/// <summary>
/// Stands for the sound device while it opens on another thread: a call made before it is open waits for it, then
/// every call goes to it (or to silence, when the window could not be opened and the device never was).
/// </summary>
internal sealed class OpeningAudio : IAudioBackend
{
    private readonly ManualResetEventSlim opened = new(false);
    private IAudioBackend device = SilentAudioBackend.Instance;

    /// <summary>The device is open (or will never be): calls go to it from now on.</summary>
    public void Opened(IAudioBackend backend)
    {
        device = backend;
        opened.Set();
    }

    private IAudioBackend Device
    {
        get
        {
            opened.Wait();
            return device;
        }
    }

    public bool IsAudible => Device.IsAudible;
    public int Start(AudioClip clip, float volume, float pitch, bool loop) => Device.Start(clip, volume, pitch, loop);
    public void Stop(int voice) => Device.Stop(voice);
    public void SetPaused(int voice, bool paused) => Device.SetPaused(voice, paused);
    public void SetVolume(int voice, float volume) => Device.SetVolume(voice, volume);
    public void SetPitch(int voice, float pitch) => Device.SetPitch(voice, pitch);
    public void SetAllPaused(bool paused) => Device.SetAllPaused(paused);
    public void Update() => Device.Update();
}
