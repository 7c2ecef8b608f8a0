using Platform;

namespace BalloonGuard;

/// <summary>
/// Plays the short effects: button clicks and the game's event sounds, as one-shots on its audio source. The sound
/// switch mutes the sources rather than skipping the calls, so an effect started while muted stays silent to its end.
/// </summary>
public class Sound : MonoBehaviour
{
    /// <summary>Button click sounds.</summary>
    public enum Button { Default = 0 }

    /// <summary>Game event sounds.</summary>
    public enum Others { Failed = 0, Complete = 1, Break = 2, Die = 3 }

    public const string EnabledKey = PrefKeys.SOUND_ENABLED;

    /// <summary>Plays button and event sounds as one-shots.</summary>
    public AudioSource? audioSource;
    /// <summary>The second source, for <see cref="PlayLooping"/>.</summary>
    public AudioSource? loopAudioSource;
    /// <summary>Indexed by <see cref="Button"/>.</summary>
    public AudioClip?[] buttonClips = [];
    /// <summary>Indexed by <see cref="Others"/>.</summary>
    public AudioClip?[] otherClips = [];

    /// <summary>The live sound player.</summary>
    public static Sound? instance;

    protected override void Awake()
    {
        // A later copy (a scene bringing its own while the surviving one lives) removes itself.
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void Start() => UpdateSetting();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool IsEnabled() => PreferenceStore.GetBool(EnabledKey, true);

    public static bool IsMuted() => !IsEnabled();

    /// <summary>Stores the switch and applies it to the live player.</summary>
    public static void SetEnabled(bool enabled)
    {
        PreferenceStore.SetBool(EnabledKey, enabled);
        if (instance != null) instance.UpdateSetting();
    }

    /// <summary>Mutes both sources exactly when the switch is off.</summary>
    public void UpdateSetting()
    {
        bool muted = IsMuted();
        if (audioSource != null) audioSource.mute = muted;
        if (loopAudioSource != null) loopAudioSource.mute = muted;
    }

    public void PlayButton(Button type)
    {
        var clip = Clip(buttonClips, (int)type, "button");
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip);
    }

    /// <summary>Sets the effect source's volume, then plays the event's sound on it.</summary>
    public void Play(Others type, float volume)
    {
        if (audioSource == null) return;
        audioSource.volume = volume;
        var clip = Clip(otherClips, (int)type, "event");
        if (clip != null) audioSource.PlayOneShot(clip);
    }

    /// <summary>Plays an event's sound on repeat on the second source until <see cref="StopLooping"/>.</summary>
    public void PlayLooping(Others type, float volume)
    {
        if (loopAudioSource == null) return;
        loopAudioSource.volume = volume;
        var clip = Clip(otherClips, (int)type, "event");
        if (clip == null) return;
        loopAudioSource.clip = clip;
        loopAudioSource.loop = true;
        loopAudioSource.Play();
    }

    public void StopLooping()
    {
        if (loopAudioSource != null) loopAudioSource.Stop();
    }

    /// <summary>Plays any clip once on the effect source.</summary>
    public void Play(AudioClip? clip)
    {
        if (audioSource != null) audioSource.PlayOneShot(clip);
    }

    /// <summary>Starts another audio source, only while sound is switched on.</summary>
    public void Play(AudioSource? source)
    {
        if (source != null && IsEnabled()) source.Play();
    }

    private static AudioClip? Clip(AudioClip?[] clips, int index, string kind)
    {
        var clip = index >= 0 && index < clips.Length ? clips[index] : null;
        if (clip == null) Log.Info($"No {kind} sound {index}: nothing played");
        return clip;
    }
}
