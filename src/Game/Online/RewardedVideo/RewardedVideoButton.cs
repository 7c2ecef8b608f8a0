using Platform;

namespace BalloonGuard;

/// <summary>A button that offers a rewarded video once the waiting period after the last one has passed.</summary>
public class RewardedVideoButton : MonoBehaviour
{
    /// <summary>The action under which the time of the last rewarded video is stored.</summary>
    public const string ACTION_NAME = "rewarded_video";

    public void OnClick() => Sound.instance?.PlayButton(Sound.Button.Default);

    /// <summary>True when no rewarded video was recorded yet, or the configured period has passed since the last one.</summary>
    public bool IsAvailableToShow() => IsAvailable();

    public bool IsAdAvailable() => true;

    public static bool IsAvailable() => CUtils.IsActionAvailable(ACTION_NAME, ConfigController.Config.rewardedVideoPeriod, true);
}
