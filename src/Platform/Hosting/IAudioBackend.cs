namespace Platform;

/// <summary>
/// Where sound goes: the desktop host's device, or nothing. The engine keeps the playing state of every source itself
/// (position, end of clip), so a backend only starts, adjusts and stops voices; a voice id of 0 means "not audible".
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when voices reach a sound device.</summary>
    bool IsAudible { get; }

    /// <summary>Starts a clip from its beginning; returns a voice id, or 0 when nothing will be heard.</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Ends a voice (unknown or finished ids are ignored).</summary>
    void Stop(int voice);
    /// <summary>Holds or resumes one voice.</summary>
    void SetPaused(int voice, bool paused);
    /// <summary>Volume from 0 to 1, applied at once to a playing voice.</summary>
    void SetVolume(int voice, float volume);
    /// <summary>Playback speed of a voice (1 is normal).</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>Pauses or resumes every voice at once (the application lost or regained the foreground).</summary>
    void SetAllPaused(bool paused);

    /// <summary>Called once per frame (feeds streamed voices).</summary>
    void Update();
}
