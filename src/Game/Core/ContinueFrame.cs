using System.Collections;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The offer to go on with a run after the balloon was hit, in exchange for a rewarded ad: ten seconds with a number
/// and a draining bar. Declining, letting the time run out or closing the ad early ends the run; an ad that rewards
/// continues it from the start of the level in which it ended.
/// </summary>
public class ContinueFrame : MonoBehaviour, IRewardedAdClient
{
    public const int Seconds = 10;
    // Made with the offer, as the count-down below: the first offer of a process makes nothing.
    private readonly WaitForSeconds oneSecond = new(1f);

    public Image progressBar = null!;
    public Text timer = null!;
    [NonSerialized] public int timeValue;
    [NonSerialized] public bool timeRunning;
    [NonSerialized] public double startTime;
    public GameObject content = null!;
    [NonSerialized] public bool rewardSuccess;

    /// <summary>Whether a rewarded ad can be asked for now: its waiting period has passed, the servers are known and no reward flow runs.</summary>
    public static bool RewardedAdAvailable() =>
        RewardedVideoButton.IsAvailable() && OnlineAddresses.Current != null && SetupForMergingAP.instance is { isloading: false }
        && DeviceOffline.instance is not { isOffline: true };

    // The count-down, made with the offer and run again each time it opens, so that opening it allocates nothing.
    private readonly CountdownRoutine countdown;

    public ContinueFrame() => countdown = new CountdownRoutine(this);

    public void ShowContinueFrame()
    {
        content.SetActive(true);
        timeRunning = true;
        timeValue = Seconds;
        startTime = CUtils.GetCurrentTime();
        // A count-down of an earlier opening that has not seen its end yet stops here: this offer runs its own.
        if (countdown.running) StopAllCoroutines();
        RunRoutine(countdown.Begin());
    }

    /// <summary>
    /// Shows the seconds left, one less each second; at 0 a still-running offer is declined. Ends as soon as the offer
    /// is answered.
    /// </summary>
    private sealed class CountdownRoutine(ContinueFrame frame) : IEnumerator, IDisposable
    {
        public bool running;
        private bool begun;

        public CountdownRoutine Begin()
        {
            running = true;
            begun = false;
            return this;
        }

        public object Current => frame.oneSecond;

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                if (!frame.timeRunning) return running = false;
                frame.timer.text = NumberTexts.Of(frame.timeValue);
                return true;
            }
            if (frame.timeValue <= 0)
            {
                running = false;
                if (frame.timeRunning) frame.OnNoClick();
                return false;
            }
            if (!frame.timeRunning) return running = false;
            frame.timeValue -= 1;
            frame.timer.text = NumberTexts.Of(frame.timeValue);
            return true;
        }

        public void Reset() => begun = false;

        public void Dispose() => running = false;
    }

    protected override void Update()
    {
        if (!timeRunning) return;
        progressBar.fillAmount = 1f - (float)Math.Clamp((CUtils.GetCurrentTime() - startTime) / Seconds, 0, 1);
    }

    /// <summary>Declines: the run ends at once.</summary>
    public void OnNoClick()
    {
        timeRunning = false;
        content.SetActive(false);
        MainController.instance?.GameOver(false);
    }

    /// <summary>Closes the offer and asks for the rewarded ad; its outcome arrives through the two handlers below.</summary>
    public void OnShowRewardedClick()
    {
        timeRunning = false;
        content.SetActive(false);
        rewardSuccess = false;
        Sound.instance?.PlayButton(Sound.Button.Default);
        // The ad is asked for as this offer's: what it pays is the continue, never the free rubies.
        if (SetupForMergingAP.instance is not { } ads || !ads.LoadSendTagsReward(this)) HandleRewardBasedVideoClosed();
    }

    public void HandleRewardBasedVideoRewarded()
    {
        CUtils.SetActionTime("show_ads");
        rewardSuccess = true;
        MainController.instance?.ContinueLastGame();
    }

    public void HandleRewardBasedVideoClosed()
    {
        if (!rewardSuccess) OnNoClick();
    }

    void IRewardedAdClient.OnRewardedAdWatched()
    {
        HandleRewardBasedVideoRewarded();
        HandleRewardBasedVideoClosed();
    }

    void IRewardedAdClient.OnRewardedAdMissed() => HandleRewardBasedVideoClosed();
}
