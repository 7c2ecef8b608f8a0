using Platform;

namespace BalloonGuard;

/// <summary>
/// The surviving audio object: the sound player and the music player with their sources and the synthesized clips.
/// Every scene builder calls <see cref="Ensure"/>; the first call makes the object, marks it to survive scene loads,
/// and later calls find it alive and do nothing, so the music plays on from one scene into the next.
/// </summary>
public static class AudioRig
{
    public const string ObjectName = "Audio";

    /// <summary>Makes the audio object unless the sound and music players already live.</summary>
    public static void Ensure()
    {
        if (Sound.instance != null && Music.instance != null) return;
        GameSounds.Prepare();
        var go = new GameObject(ObjectName);
        EngineObject.DontDestroyOnLoad(go);

        var effects = go.AddComponent<AudioSource>();
        effects.playOnAwake = false;
        var loop = go.AddComponent<AudioSource>();
        loop.playOnAwake = false;
        loop.loop = true;
        var track = go.AddComponent<AudioSource>();
        track.playOnAwake = false;
        track.loop = true;
        track.volume = Music.Volume;

        var sound = go.AddComponent<Sound>();
        sound.audioSource = effects;
        sound.loopAudioSource = loop;
        sound.buttonClips = new AudioClip?[1];
        sound.otherClips = new AudioClip?[4];
        var music = go.AddComponent<Music>();
        music.audioSource = track;
        music.musicClips = new AudioClip?[2];
        go.AddComponent<SoundDelivery>();
    }
}
