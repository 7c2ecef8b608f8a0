using System.Collections;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Plays one background track per scene. A change of track fades the old one out in steps of scaled game time, then
/// starts the new one; asking for the track that already plays changes nothing, so it runs on across scene loads.
/// </summary>
public class Music : MonoBehaviour
{
    /// <summary>The tracks; the value indexes <see cref="musicClips"/>. <see cref="None"/> leaves the music as it is.</summary>
    public enum Type { None = 0, MainMusic = 1 }

    public const string EnabledKey = PrefKeys.MUSIC_ENABLED;
    /// <summary>The volume a track plays at.</summary>
    public const float Volume = 0.6f;

    /// <summary>Plays the current track.</summary>
    public AudioSource? audioSource;
    /// <summary>The live music player.</summary>
    public static Music? instance;
    /// <summary>Indexed by <see cref="Type"/> (index 0 may be empty).</summary>
    public AudioClip?[] musicClips = [];
    /// <summary>The track set last.</summary>
    public Type currentType = Type.None;

    [NonSerialized] private Coroutine? change;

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

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static bool IsEnabled() => PreferenceStore.GetBool(EnabledKey, true);

    public static bool IsMuted() => !IsEnabled();

    /// <summary>Stores the switch; with <paramref name="updateMusic"/> the live player follows it at once.</summary>
    public static void SetEnabled(bool enabled, bool updateMusic)
    {
        PreferenceStore.SetBool(EnabledKey, enabled);
        if (updateMusic && instance != null) instance.UpdateSetting();
    }

    /// <summary>Switched on: plays the current track (restarting it when it is not playing); off: stops at once.</summary>
    public void UpdateSetting()
    {
        if (IsEnabled()) Play(currentType);
        else Stop();
    }

    public void Play(Type type)
    {
        if (type == Type.None) return;
        if (type == currentType && audioSource != null && audioSource.isPlaying) return;
        // One change at a time: a newer request takes over the fade where the older one left it.
        if (change is { IsDone: false }) StopCoroutine(change);
        change = StartCoroutine(ChangeTrack(type));
    }

    public void Play() => Play(currentType);

    public void Stop()
    {
        if (audioSource != null) audioSource.Stop();
    }

    // One wait for every fade step of every change (a wait is read when it is yielded).
    static readonly WaitForSeconds FadeStep = new(0.1f);

    private IEnumerator ChangeTrack(Type type)
    {
        var source = audioSource;
        if (source == null) yield break;
        while (source.volume >= 0.1f)
        {
            source.volume -= 0.2f;
            yield return FadeStep;
        }
        source.Stop();
        currentType = type;
        int index = (int)type;
        source.clip = index < musicClips.Length ? musicClips[index] : null;
        if (source.clip == null) Log.Info($"No music clip for {type} (yet): nothing plays");
        else if (IsEnabled()) source.Play();
        source.volume = Volume;
        change = null;
    }
}
