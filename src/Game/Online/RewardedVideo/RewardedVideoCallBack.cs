using Platform;

namespace BalloonGuard;

/// <summary>Grants a rewarded video's rubies with a toast and starts the waiting period.</summary>
public class RewardedVideoCallBack : MonoBehaviour
{
    public const string ACTION_NAME = RewardedVideoButton.ACTION_NAME;

    protected override void Start() => Timer.Schedule(this, 0.1f, AddEvents);

    void AddEvents() { }

    public void HandleRewardBasedVideoRewarded()
    {
        int n = ConfigController.Config.rewardedVideoAmount;
        CurrencyController.CreditBalance(n);
        Toast.instance?.ShowMessage("You've received " + n + " rubies", 3);
        CUtils.SetActionTime(ACTION_NAME);
    }
}
