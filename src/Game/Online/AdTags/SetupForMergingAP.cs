using Platform;

namespace BalloonGuard;

/// <summary>
/// Supplies the host application with ad documents: after an ordinary classic run (the regular flow) and when the
/// player asks for a rewarded ad (the reward flow). Each flow fetches the game data, picks a tag at random, fills its
/// macros, fetches the document and hands a usable one to the host; the host reports a finished rewarded ad back by
/// calling <see cref="ReloadScene"/> on this object by name.
/// </summary>
public partial class SetupForMergingAP : MonoBehaviour
{
    /// <summary>The scene object the host addresses.</summary>
    public const string ObjectName = "EndOfRunAds";
    public const string LoadingMessage = "ad is loading...";
    /// <summary>Rubies a finished rewarded ad grants.</summary>
    public const int RewardRubies = 10;
    public const string ConfirmTitle = "FREE RUBIES";
    public static readonly string ConfirmText = "Watch a short ad and\nget " + RewardRubies + " rubies?";
    public const string NoAdTitle = "NO AD NOW";
    public const string NoAdText = "No ad could be loaded.\nPlease try again later.";

    public static SetupForMergingAP? instance;
    public static MyEvent OnGDDLoaded = new();
    public static MyEvent OnGDDLoadedReward = new();
    /// <summary>Raised after a rewarded ad of the free rubies granted its reward.</summary>
    public static MyEvent onRewarded = new();

    /// <summary>The confirmation panel; when the scene gives none, a yes/no dialog asks instead.</summary>
    public GameObject? ConfirmShowAdPanel;
    /// <summary>The no-ad message; when the scene gives none, an ok dialog says it instead.</summary>
    public GameObject? DisplayMessage;
    [NonSerialized] public bool isloading;
    /// <summary>Whose rewarded ad the running reward flow fetches: a client such as the continue offer, or null for the free rubies.</summary>
    [NonSerialized] public IRewardedAdClient? rewardClient;

    /// <summary>Puts the class-wide values back to their process-start values.</summary>
    public static void ResetStatics()
    {
        instance = null;
        OnGDDLoaded = new MyEvent();
        OnGDDLoadedReward = new MyEvent();
        onRewarded = new MyEvent();
    }

    protected override void Awake()
    {
        instance = this;
        EndOfRunAdFetch.Prepare();
    }

    protected override void OnEnable()
    {
        OnGDDLoaded.AddListener(LoadedGDD);
        OnGDDLoadedReward.AddListener(LoadedGDDReward);
    }

    protected override void OnDisable()
    {
        OnGDDLoaded.RemoveListener(LoadedGDD);
        OnGDDLoadedReward.RemoveListener(LoadedGDDReward);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the regular flow of a classic game over without a new best.</summary>
    public void LoadSendTags() => API_Manager.instance?.LoadGlobalGameData(OnGDDLoaded);

    public void LoadedGDD(object? arg)
    {
        if (arg is not RegualTagsCustom tags)
        {
            Log.Error("arg is null");
            return;
        }
        OnGameFinished(tags);
    }

    public void OnGameFinished(RegualTagsCustom tags)
    {
        try
        {
            Log.Info("Vantor message: loading ad activity");
            RunRoutine(EndOfRunAdFetch.For(PickTag(tags.tags_regular, RegularTag)));
        }
        catch (Exception ex)
        {
            Log.Info("trial error: " + ex.Message + "; " + ex.StackTrace);
        }
    }

    /// <summary>Shows the panel that asks the player to confirm the rewarded ad.</summary>
    public void ConfirmShowAd()
    {
        if (ConfirmShowAdPanel != null) ConfirmShowAdPanel.SetActive(true);
        else DialogController.instance?.ShowYesNoDialog(ConfirmTitle, ConfirmText, LoadSendTagsReward, null, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>Starts the reward flow of the free rubies; while one runs, only says that the ad is loading.</summary>
    public void LoadSendTagsReward() => StartRewardFlow(null);

    /// <summary>
    /// Starts the reward flow for <paramref name="client"/>, whose reward replaces the rubies; false when a flow
    /// already runs (only "ad is loading..." is said, and the client hears nothing).
    /// </summary>
    public bool LoadSendTagsReward(IRewardedAdClient client) => StartRewardFlow(client);

    bool StartRewardFlow(IRewardedAdClient? client)
    {
        ConfirmShowAdPanel?.SetActive(false);
        if (isloading)
        {
            Toast.instance?.ShowMessage(LoadingMessage, 3);
            return false;
        }
        isloading = true;
        rewardClient = client;
        if (API_Manager.instance is API_Manager api) api.LoadGlobalGameDataReward(OnGDDLoadedReward);
        else NoRewardAd();
        return true;
    }

    public void LoadedGDDReward(object? arg)
    {
        if (arg is not RewardTagsCustom tags)
        {
            Log.Error("arg is null");
            // No game data means no ad: the flow ends here, so that the player may ask again.
            NoRewardAd();
            return;
        }
        OnGameFinishedReward(tags);
    }

    public void OnGameFinishedReward(RewardTagsCustom tags)
    {
        try
        {
            Log.Info("Vantor message: loading ad activity reward");
            string expanded = AdTagMacros.Expand(PickTag(tags.tags_reward, RewardTag));
            Log.Info("ad tag: " + expanded);
            StartCoroutine(GetRequest(expanded));
        }
        catch (Exception ex)
        {
            NoRewardAd();
            Log.Error("Vantor trial error: " + ex.Message + "; " + ex.StackTrace);
        }
    }

    /// <summary>
    /// Called by the host, by name, when a rewarded ad has been watched: the free rubies' ad credits the rubies, a
    /// client's ad (the continue offer's) pays the client's reward alone. Either starts the waiting period.
    /// </summary>
    public void ReloadScene()
    {
        var client = rewardClient;
        rewardClient = null;
        CUtils.SetActionTime(RewardedVideoButton.ACTION_NAME);
        if (client != null)
        {
            isloading = false;
            client.OnRewardedAdWatched();
            return;
        }
        CurrencyController.CreditBalance(RewardRubies);
        Toast.instance?.ShowMessage("You've received " + RewardRubies + " rubies", 3);
        isloading = false;
        onRewarded.Invoke(null);
    }

    /// <summary>Called by the host, by name, when a rewarded ad was closed before it granted its reward.</summary>
    public void RewardAdClosed()
    {
        if (isloading) EndWithoutReward();
    }

    // Made with the type, at boot.
    static readonly Func<TagsRegular, string> RegularTag = static t => t.tag;
    static readonly Func<TagsReward, string> RewardTag = static t => t.tag;

    // The tag the flow fetches, chosen from the list, with the lines that name it (made when the game data was read).
    static string PickTag<T>(List<T> tags, Func<T, string> tagOf)
    {
        if (tags.Count == 0) throw new InvalidOperationException("there is no ad tag to choose from");
        string url = tagOf(tags[0]);
        if (tags.Count > 1)
        {
            int index = Random.Range(0, tags.Count);
            url = tagOf(tags[index]);
            var picked = AdTagLines.Of(url);
            Log.Info(picked.RandomTag);
            Log.Info(picked.RandomTagUrl);
        }
        Log.Info(AdTagLines.Of(url).AdTag);
        return url;
    }

    // The reward flow ends without an ad: normal speed, the message, and a new request is accepted.
    void NoRewardAd()
    {
        Time.timeScale = 1;
        if (DisplayMessage != null) DisplayMessage.SetActive(true);
        else DialogController.instance?.ShowOkDialog(NoAdTitle, NoAdText, null, DialogShow.REPLACE_CURRENT);
        EndWithoutReward();
    }

    void EndWithoutReward()
    {
        isloading = false;
        var client = rewardClient;
        rewardClient = null;
        client?.OnRewardedAdMissed();
    }
}
