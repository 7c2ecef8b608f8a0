using Platform;

namespace BalloonGuard;

/// <summary>
/// One tutorial hint of a kind: its content is shown, hides itself after a while when asked to, and a finished hint
/// marks its kind as done in the preferences.
/// </summary>
public class Guide : MonoBehaviour
{
    public enum Type { SwitchBalls = 0, TipSkipBall = 1, TipSwitchBalls = 2 }

    public Type type;
    public GameObject? content;
    /// <summary>Seconds after which a shown hint finishes itself; −1 means never.</summary>
    public float autoHideAfterTime = -1;

    public void Show()
    {
        if (content != null) content.SetActive(true);
        if (autoHideAfterTime != -1) Timer.Schedule(this, autoHideAfterTime, Done);
    }

    /// <summary>Hides the hint and stores its kind as done.</summary>
    public void Done()
    {
        if (content != null) content.SetActive(false);
        SetDone(type, true);
    }

    public static void SetDone(Type type, bool isDone) => PreferenceStore.SetBool(Key(type), isDone);

    public static bool IsDone(Type type) => PreferenceStore.GetBool(Key(type), false);

    // Made once: a run's start reads a hint's key, and building it there would allocate every run.
    private static readonly Dictionary<Type, string> keys = Enum.GetValues<Type>().ToDictionary(t => t, t => PrefKeys.GUIDE + t + PrefKeys.GUIDE_DONE);

    private static string Key(Type type) => keys.TryGetValue(type, out var key) ? key : PrefKeys.GUIDE + type + PrefKeys.GUIDE_DONE;
}
