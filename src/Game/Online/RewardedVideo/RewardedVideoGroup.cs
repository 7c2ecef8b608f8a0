using Platform;

namespace BalloonGuard;

/// <summary>The buttons that offer a rewarded video and, after one, a clock of the waiting period in their place.</summary>
public class RewardedVideoGroup : MonoBehaviour
{
    public const string ACTION_NAME = RewardedVideoButton.ACTION_NAME;

    public GameObject buttonGroup = null!;
    public GameObject? textGroup;
    public TimerText? timerText;

    // Made with the screen: the group first starts when a run ends.
    private readonly Action countDownComplete;

    public RewardedVideoGroup() => countDownComplete = OnCountDownComplete;

    protected override void Start()
    {
        if (timerText != null) timerText.onCountDownComplete += countDownComplete;
        buttonGroup.SetActive(false);
    }

    public void OnClick() => Sound.instance?.PlayButton(Sound.Button.Default);

    public bool IsAvailableToShow() => RewardedVideoButton.IsAvailable();

    public bool IsAdAvailable() => true;

    /// <summary>Hides the buttons and counts the waiting period down in their place.</summary>
    public void HandleRewardBasedVideoRewarded()
    {
        buttonGroup.SetActive(false);
        if (textGroup == null || timerText == null) return;
        textGroup.SetActive(true);
        timerText.SetTime(ConfigController.Config.rewardedVideoPeriod);
        timerText.Run();
    }

    public void OnCountDownComplete()
    {
        textGroup?.SetActive(false);
        buttonGroup.SetActive(true);
    }
}
