using Platform;

namespace BalloonGuard;

/// <summary>
/// On the offline panel: while it covers a run, the run stands still (the player can touch nothing there), and it
/// goes on when the panel hides.
/// </summary>
public class PauseRunWhileShown : MonoBehaviour
{
    [NonSerialized] private bool holding;

    protected override void OnEnable()
    {
        if (holding || !MainController.IsPlaying()) return;
        holding = true;
        TimeHold.Take();
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        if (!holding) return;
        holding = false;
        TimeHold.Give();
    }
}
