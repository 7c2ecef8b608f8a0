using Platform;

namespace BalloonGuard;

/// <summary>Asks for a rating a moment after a scene event, unless the game has been rated.</summary>
public class ShowRateDialog : MonoBehaviour
{
    public const float Delay = 0.3f;

    public void Show()
    {
        if (CUtils.IsGameRated()) return;
        Timer.Schedule(this, Delay, () => DialogController.instance?.ShowDialog(DialogType.RateGame, DialogShow.REPLACE_CURRENT));
    }
}
