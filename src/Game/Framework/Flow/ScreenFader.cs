using Platform;

namespace BalloonGuard;

/// <summary>
/// Darkens the screen before a scene change and clears it after: a full-screen image that blocks every touch while it
/// is on, an animator that fades it, and a listener that fades the next scene in when a load ends in the dark.
/// </summary>
public class ScreenFader : MonoBehaviour
{
    /// <summary>Seconds of each fade.</summary>
    public const float DURATION = 0.37f;
    public const string FadeOutTrigger = "fade_out";
    public const string FadeInTrigger = "fade_in";
    /// <summary>The state the animator rests in once the screen is dark.</summary>
    public const string OutState = "ScreenFader_Out";

    public static ScreenFader? instance;

    public Animator? anim;
    /// <summary>The full-screen image; enabled exactly while a fade is on or waiting.</summary>
    public Image? image;
    [NonSerialized] private bool changing;
    // One fade at a time, each from its start to its end: one asked for while another runs waits its turn, in order.
    [NonSerialized] private bool fading;
    [NonSerialized] private readonly Queue<(bool darken, Timer.Task? onComplete)> waiting = new();

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnable() => SceneManager.sceneLoaded += OnSceneLoaded;

    protected override void OnDisable() => SceneManager.sceneLoaded -= OnSceneLoaded;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Fades out, then loads the scene without a second fade; the new scene fades in when it has loaded. A second change
    /// asked for while one is fading out is dropped, so that a double press loads the scene once.
    /// </summary>
    public void GotoScene(int sceneIndex)
    {
        if (changing) return;
        changing = true;
        FadeOut(() =>
        {
            changing = false;
            CUtils.LoadScene(sceneIndex, false);
        });
    }

    /// <summary>
    /// Darkens the screen (touches are blocked from now on) and runs <paramref name="onComplete"/> when it is dark; asked
    /// for during another fade, it darkens once that one has ended.
    /// </summary>
    public void FadeOut(Timer.Task? onComplete)
    {
        if (image != null) image.enabled = true;
        Begin(true, onComplete);
    }

    /// <summary>
    /// Clears the screen; touches reach the scene again when it is clear, then <paramref name="onComplete"/> runs. Asked
    /// for during another fade, it clears once that one has ended.
    /// </summary>
    public void FadeIn(Timer.Task? onComplete) => Begin(false, onComplete);

    private void Begin(bool darken, Timer.Task? onComplete)
    {
        if (fading)
        {
            waiting.Enqueue((darken, onComplete));
            return;
        }
        fading = true;
        anim?.SetTrigger(darken ? FadeOutTrigger : FadeInTrigger);
        Timer.Schedule(this, DURATION, () => End(darken, onComplete));
    }

    private void End(bool darken, Timer.Task? onComplete)
    {
        fading = false;
        // A clear screen lets touches through only when no other fade waits to follow.
        if (!darken && image != null && waiting.Count == 0) image.enabled = false;
        onComplete?.Invoke();
        if (!fading && waiting.TryDequeue(out var next)) Begin(next.darken, next.onComplete);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName(OutState)) FadeIn(null);
    }
}
