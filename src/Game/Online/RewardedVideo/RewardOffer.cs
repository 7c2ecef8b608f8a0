using Platform;

namespace BalloonGuard;

/// <summary>
/// Puts the rewarded-ad buttons of a <see cref="RewardedVideoGroup"/> on the game-over screen: when it shows, the
/// buttons show if an ad may be watched, else the clock counts down what is left of the waiting period; the free
/// rubies' reward starts the clock at once.
/// </summary>
public class RewardOffer : MonoBehaviour
{
    public RewardedVideoGroup group = null!;

    // Made with the screen, so that neither its first showing at the end of a run nor any later one makes them.
    private readonly Action<object?> rewarded;
    private readonly Timer.Task refresh;

    public RewardOffer()
    {
        rewarded = OnRewarded;
        refresh = Refresh;
    }

    protected override void OnEnable()
    {
        SetupForMergingAP.onRewarded.AddListener(rewarded);
        Timer.Schedule(this, 0, refresh);
    }

    protected override void OnDisable() => SetupForMergingAP.onRewarded.RemoveListener(rewarded);

    // A frame later, so that the group has hidden its buttons in its first activation.
    void Refresh()
    {
        if (group.IsAvailableToShow())
        {
            group.OnCountDownComplete();
            return;
        }
        int left = CUtils.GetActionTimeLeft(RewardedVideoButton.ACTION_NAME, ConfigController.Config.rewardedVideoPeriod);
        group.buttonGroup.SetActive(false);
        group.textGroup?.SetActive(true);
        group.timerText?.SetTime(left);
        group.timerText?.Run();
    }

    void OnRewarded(object? _) => group.HandleRewardBasedVideoRewarded();
}
