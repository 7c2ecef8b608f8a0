using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Desktop;

namespace BalloonGuard;

/// <summary>
/// The desktop's stand-in for the phone host's ad player. It takes the documents the game hands to the host bridge
/// ("onGameFinish", "onGameFinishReward"), reads them as VAST and shows the ad over the game: its title, an animated
/// card for the media, a countdown of its length, a skip or close control once allowed and the advertiser's page. A
/// rewarded ad watched to its end reports back by calling <see cref="SetupForMergingAP.ReloadScene"/> by name, as a
/// phone host does; one closed early calls "RewardAdClosed". A document it cannot read is logged and skipped.
/// </summary>
public class DesktopAdHost : MonoBehaviour
{
    /// <summary>Seconds before a regular ad (or a rewarded one, forfeiting its reward) may be skipped.</summary>
    public const float SkipAfter = 5f;
    /// <summary>What a skipped rewarded ad leaves the player with.</summary>
    public const string SkippedRewardMessage = "Ad skipped: no reward";

    public static DesktopAdHost? instance;

    public GameObject overlay = null!;
    public Text title = null!;
    public Text countdown = null!;
    public Text kind = null!;
    public RectTransform card = null!;
    public GameObject skipButton = null!;
    public GameObject closeButton = null!;
    public GameObject learnMoreButton = null!;

    [NonSerialized] public VastAd? showing;
    [NonSerialized] public bool reward;
    [NonSerialized] public float elapsed;
    [NonSerialized] public DesktopHostBridge? bridge;
    /// <summary>Wall-clock seconds at which the last end-of-run ad was shown; NaN before the first.</summary>
    [NonSerialized] public double lastEndOfRunAd = double.NaN;
    /// <summary>Whether the game over on screen has had its end-of-run ad; cleared when a run is seen under way.</summary>
    [NonSerialized] public bool endOfRunAdShown;
    // The countdown's last shown second (-1 when done), so that its text is made only when it changes.
    [NonSerialized] int shownLeft = int.MinValue;

    protected override void Awake()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        bridge = Engine.Current.Services.Get<IHostBridge>() as DesktopHostBridge;
        if (bridge != null) bridge.Called += OnHostCall;
        overlay.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (bridge != null) bridge.Called -= OnHostCall;
        if (instance == this) instance = null;
    }

    void OnHostCall(HostCall call)
    {
        bool isReward = call.Method == "onGameFinishReward";
        if ((call.Method != "onGameFinish" && !isReward) || call.Args.Count == 0) return;
        // An inline ad is read at once; a wrapper's ad comes in a later frame, after its fetches.
        VastWrappers.Resolve(call.Args[0], (ad, problem) => OnAdRead(ad, problem, isReward));
    }

    void OnAdRead(VastAd? ad, string? problem, bool isReward)
    {
        if (instance != this) return;
        if (ad == null)
        {
            Log.Error("ad host: the ad document cannot be shown: " + problem);
            if (isReward) ReportToGame("RewardAdClosed");
            return;
        }
        string? refusal = showing != null ? "an ad is already showing" : isReward ? RewardRefusal() : EndOfRunRefusal();
        if (refusal != null)
        {
            // A rewarded ad that cannot be shown now ends its flow.
            Log.Info("ad host: \"" + ad.Title + "\" is skipped: " + refusal);
            if (isReward) ReportToGame("RewardAdClosed");
            return;
        }
        if (!isReward)
        {
            endOfRunAdShown = true;
            lastEndOfRunAd = CUtils.GetCurrentTime();
        }
        Show(ad, isReward);
    }

    // A rewarded ad comes when the player asked for it, but never over a run begun since.
    static string? RewardRefusal() => RunUnderWay() ? "a run is under way" : null;

    // An end-of-run ad belongs over the game-over screen of its run: one per game over, one per configured period.
    // Coming back to that screen from the guide or the shop hands a new document over; it is not shown again.
    string? EndOfRunRefusal()
    {
        if (!MainController.IsAtGameOverScreen()) return "the game-over screen is gone";
        if (endOfRunAdShown) return "this game over has had its ad";
        int period = ConfigController.Config.adPeriod;
        if (!double.IsNaN(lastEndOfRunAd) && (int)(CUtils.GetCurrentTime() - lastEndOfRunAd) < period)
            return "the last one was less than " + period.ToString(CultureInfo.InvariantCulture) + " s ago";
        return null;
    }

    static bool RunUnderWay() => MainController.IsPlaying() || MainController.IsLoaded();

    /// <summary>Shows an ad over the game.</summary>
    public void Show(VastAd ad, bool isReward)
    {
        showing = ad;
        reward = isReward;
        elapsed = 0;
        shownLeft = int.MinValue;
        title.text = ad.Title;
        FitTitle();
        kind.text = isReward ? "REWARDED AD" : "AD";
        learnMoreButton.SetActive(ad.ClickThrough != null);
        overlay.SetActive(true);
        Refresh();
        Log.Info("ad host: showing \"" + ad.Title + "\" for " + ad.DurationSeconds.ToString(CultureInfo.InvariantCulture) + " s" + (isReward ? " (rewarded)" : ""));
    }

    protected override void Update()
    {
        // A run under way: the next game over may have an ad of its own.
        if (endOfRunAdShown && RunUnderWay()) endOfRunAdShown = false;
        if (showing == null) return;
        // Unscaled: the ad counts down at its own pace whatever the game's clock does.
        elapsed += Time.unscaledDeltaTime;
        Refresh();
    }

    void Refresh()
    {
        if (showing == null) return;
        bool done = elapsed >= showing.DurationSeconds;
        int left = (int)Math.Ceiling(Math.Max(0, showing.DurationSeconds - elapsed));
        int shown = done ? -1 : left;
        if (shown != shownLeft)
        {
            shownLeft = shown;
            countdown.text = done ? (reward ? "Reward earned!" : "Thanks for watching") : (reward ? "Reward in " : "Ad ends in ") + left.ToString(CultureInfo.InvariantCulture) + " s";
        }
        skipButton.SetActive(!done && elapsed >= SkipAfter);
        closeButton.SetActive(done);
        float bob = MathF.Sin(elapsed * 2.4f) * 18f;
        card.anchoredPosition = new Vector2(0, bob);
        card.localAngle = MathF.Sin(elapsed * 1.3f) * 4f;
    }

    // A long title gets a smaller size rather than running off the screen.
    void FitTitle()
    {
        float room = title.rectTransform.rect.width;
        title.fontSize = 40;
        while (title.fontSize > 22 && title.preferredWidth > room) title.fontSize -= 2;
    }

    /// <summary>The skip control: closes the ad early; a rewarded one grants nothing, and a toast says so.</summary>
    public void Skip()
    {
        if (showing == null) return;
        bool wasReward = reward;
        Close(false);
        if (wasReward) Toast.instance?.ShowMessage(SkippedRewardMessage, 2);
    }

    /// <summary>The close control at the end: a rewarded ad grants its reward.</summary>
    public void Finish() => Close(showing != null && elapsed >= showing.DurationSeconds);

    /// <summary>Opens the advertiser's page in the browser.</summary>
    public void LearnMore()
    {
        if (showing?.ClickThrough is string url) Application.OpenURL(url);
    }

    void Close(bool completed)
    {
        if (showing == null) return;
        bool wasReward = reward;
        showing = null;
        overlay.SetActive(false);
        if (wasReward) ReportToGame(completed ? "ReloadScene" : "RewardAdClosed");
    }

    static void ReportToGame(string method) => HostBridge.SendToGame(Engine.Current, SetupForMergingAP.ObjectName, method, "");
}
