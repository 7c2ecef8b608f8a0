using Platform;

namespace BalloonGuard;

/// <summary>
/// Runs its callbacks when at least <see cref="repeatRateSeconds"/> of wall-clock time have passed since the last run
/// of its action, checked once, when it first becomes active; the first run falls <see cref="inTimeSeconds"/> after
/// the action is first seen.
/// </summary>
public class RepeatingAction : MonoBehaviour
{
    public string actionName = "";
    public int repeatRateSeconds = 1;
    public int inTimeSeconds;
    public UIEvent onActionReached = new();

    protected override void Start()
    {
        if (!PreferenceStore.HasKey(actionName + PrefKeys.ACTION_TIME))
            CUtils.SetActionTime(actionName, CUtils.GetCurrentTime() - repeatRateSeconds + inTimeSeconds);
        UpdateAction();
    }

    public void UpdateAction()
    {
        if (!CUtils.IsActionAvailable(actionName, repeatRateSeconds, true)) return;
        CUtils.SetActionTime(actionName);
        onActionReached.Invoke();
    }
}
