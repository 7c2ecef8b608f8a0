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
    // Made with the player: a document handed over, read and shown makes no handler.
    readonly DesktopHostBridge.CallHandler onHostCall;
    readonly Action<VastAd?, string?> onRegularRead, onRewardRead;
    // The refusal for an ad within the configured period, made once for each period (any thread).
    static PeriodRefusalText periodRefusal = new(int.MinValue, "");

    sealed record PeriodRefusalText(int Period, string Text);

    /// <summary>Why the player does not show an ad now, but for the one about the configured period.</summary>
    public static readonly string[] Refusals = ["an ad is already showing", "a run is under way", "the game-over screen is gone", "this game over has had its ad"];

    public DesktopAdHost()
    {
        onHostCall = OnHostCall;
        onRegularRead = (ad, problem) => OnAdRead(ad, problem, false);
        onRewardRead = (ad, problem) => OnAdRead(ad, problem, true);
    }

    /// <summary>
    /// Reads a document the game is about to hand over, on the thread that fetched it: the player then finds it read,
    /// its texts made, and the bridge's line about the call too.
    /// </summary>
    public static void ReadAhead(string document, string method)
    {
        VastAd.ReadAhead(document);
        DesktopHostBridge.PrepareLine(method, document);
        if (VastAd.Read(document).Ad is { } ad) CountdownTexts.Prepare(ad.DurationSeconds);
    }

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
        if (bridge != null) bridge.Handling += onHostCall;
        overlay.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (bridge != null) bridge.Handling -= onHostCall;
        if (instance == this) instance = null;
    }

    void OnHostCall(string method, IReadOnlyList<string> args, bool isStatic)
    {
        bool isReward = method == "onGameFinishReward";
        if ((method != "onGameFinish" && !isReward) || args.Count == 0) return;
        // An inline ad is read at once; a wrapper's ad comes in a later frame, after its fetches.
        VastWrappers.Resolve(args[0], isReward ? onRewardRead : onRegularRead);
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
        string? refusal = showing != null ? Refusals[0] : isReward ? RewardRefusal() : EndOfRunRefusal();
        if (refusal != null)
        {
            // A rewarded ad that cannot be shown now ends its flow.
            Log.Info(ad.SkippedLine(refusal));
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
    static string? RewardRefusal() => RunUnderWay() ? Refusals[1] : null;

    // An end-of-run ad belongs over the game-over screen of its run: one per game over, one per configured period.
    // Coming back to that screen from the guide or the shop hands a new document over; it is not shown again.
    string? EndOfRunRefusal()
    {
        if (!MainController.IsAtGameOverScreen()) return Refusals[2];
        if (endOfRunAdShown) return Refusals[3];
        int period = ConfigController.Config.adPeriod;
        if (!double.IsNaN(lastEndOfRunAd) && (int)(CUtils.GetCurrentTime() - lastEndOfRunAd) < period) return PeriodRefusal(period);
        return null;
    }

    /// <summary>Why an end-of-run ad within <paramref name="period"/> seconds of the last is not shown (any thread).</summary>
    public static string PeriodRefusal(int period)
    {
        var made = periodRefusal;
        if (made.Period == period) return made.Text;
        made = new PeriodRefusalText(period, "the last one was less than " + period.ToString(CultureInfo.InvariantCulture) + " s ago");
        periodRefusal = made;
        return made.Text;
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
        Log.Info(ad.ShowingLine(isReward));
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
            countdown.text = done ? (reward ? "Reward earned!" : "Thanks for watching") : CountdownTexts.Of(reward, left);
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
