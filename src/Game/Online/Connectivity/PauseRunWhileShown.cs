using Platform;

namespace BalloonGuard;

/// <summary>
/// On the offline panel: while it covers a run, the run stands still (the player can touch nothing there), and it
/// goes on when the panel hides.
/// </summary>
public class PauseRunWhileShown : MonoBehaviour
{
    [NonSerialized] private TimeHold.Holder hold;

    protected override void OnEnable()
    {
        if (MainController.IsPlaying()) hold.Take();
    }

    protected override void OnDisable() => hold.Give();

    protected override void OnDestroy() => hold.Give();
}
