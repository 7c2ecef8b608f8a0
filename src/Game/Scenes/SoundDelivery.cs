using Platform;

namespace BalloonGuard;

/// <summary>
/// Hands the synthesized clips to the sound and music players on the first frame they are ready, then switches
/// itself off. A track asked for before its clip arrived starts then.
/// </summary>
public class SoundDelivery : MonoBehaviour
{
    [NonSerialized] private bool effectsDone, musicDone;

    protected override void Awake()
    {
        // A boot that only plays makes no sound: the clips are never synthesized.
        if (Engine.Current.Services.Get<GameOptions>() is { PlayOnly: true }) { enabled = false; return; }
        Deliver();
    }

    protected override void Update() => Deliver();

    private void Deliver()
    {
        if (!effectsDone && GameSounds.Effects.IsCompleted)
        {
            effectsDone = true;
            if (!Failed(GameSounds.Effects, "sound effects") && GetComponent<Sound>() is { } sound)
            {
                sound.buttonClips = GameSounds.ButtonClips();
                sound.otherClips = GameSounds.OtherClips();
            }
        }
        if (!musicDone && GameSounds.Tracks.IsCompleted)
        {
            musicDone = true;
            if (!Failed(GameSounds.Tracks, "music") && GetComponent<Music>() is { } music)
            {
                music.musicClips = GameSounds.MusicClips();
                if (music.currentType != Music.Type.None && Music.IsEnabled() && music.audioSource is { isPlaying: false }) music.Play();
            }
        }
        if (effectsDone && musicDone) enabled = false;
    }

    private static bool Failed(Task task, string what)
    {
        if (task.IsCompletedSuccessfully) return false;
        Log.Error($"The {what} could not be synthesized: {task.Exception?.GetBaseException().Message}");
        return true;
    }
}
