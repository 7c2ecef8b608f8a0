using Platform;

namespace BalloonGuard;

/// <summary>
/// The audio part of the surviving framework object: the sound player and the music player with their sources, and
/// the delivery of the synthesized clips (whose synthesis this starts, once per process).
/// </summary>
internal static class AudioRig
{
    public static void AddTo(GameObject go)
    {
        GameSounds.Prepare();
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
