using Platform;

namespace BalloonGuard;

/// <summary>Fires its callbacks at most once every <see cref="dayInterval"/> local days, checked when it first becomes active.</summary>
public class DayAction : MonoBehaviour
{
    public int dayInterval = 1;
    public string actionName = "";
    public UIEvent onActionReached = new();

    protected override void Start()
    {
        int today = (int)CUtils.GetCurrentTimeInDays();
        string key = PrefKeys.DAY_ACTION + actionName;
        int lastDay = PreferenceStore.GetInt(key, -1);
        if (today - lastDay < dayInterval) return;
        PreferenceStore.SetInt(key, today);
        onActionReached.Invoke();
    }
}
