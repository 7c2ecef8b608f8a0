namespace Platform;

/// <summary>One clip being played by a source: the main clip or a one-shot, with its position in seconds.</summary>
internal sealed class AudioVoice
{
    public AudioSource source = null!;
    public AudioClip clip = null!;
    public IAudioBackend backend = null!;
    public int handle;
    public bool oneShot, loop, paused;
    /// <summary>
    /// A one-shot takes the source's mute as it starts and keeps it: started muted it stays silent to its end, started
    /// audible it rings out even when the source is muted meanwhile. The main clip follows the mute at once.
    /// </summary>
    public bool silentFromStart;
    public float volumeScale = 1f;
    public float position;
    public int startFrame;
    public float appliedVolume, appliedPitch;

    public float EffectiveVolume()
    {
        if (oneShot ? silentFromStart : source.mute) return 0f;
        return Math.Clamp(source.volume, 0f, 1f) * Math.Max(0f, volumeScale);
    }

    public float EffectivePitch() => Math.Max(0f, source.pitch);

    public void Clear()
    {
        source = null!;
        clip = null!;
        backend = null!;
        handle = 0;
        position = 0;
        paused = false;
    }
}
