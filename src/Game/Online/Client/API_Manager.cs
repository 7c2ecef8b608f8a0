using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The game's one client of the game-data and device-registry servers. One instance lives for the whole run of the
/// app; at its start it looks up the public address, fetches the game data and the top scores and registers the
/// advertising identifier, and it offers the requests the leaderboard and the end-of-run ads make. Replies are read
/// with the fixed text cuts of <see cref="ReplyCuts"/>; every failure is logged and reported as an absent result.
/// </summary>
public partial class API_Manager : MonoBehaviour
{
    public static API_Manager? instance;
    public static string? USER_IP;
    public static string? ADVERTISING_ID;
    public static string? USER_AGENT;
    public static string GAME_ID = "32";
    // The paths and log lines joined with GAME_ID, made once for each value it takes.
    static readonly JoinedTexts Texts = new();
    const string TopScoreLine = "loading top score list for gameid: ";
    static string ProductionPath => Texts.Join("video_games/production/", GAME_ID);
    static string TopScorePath => Texts.Join("video_games/topscore/", GAME_ID);
    public static string REVIVALS_LEFT = PrefKeys.REVIVALS_LEFT;
    public static string MODE_REVIVAL = PrefKeys.MODE_REVIVAL;
    public static System.Random? rand1, rand2;
    public static int ms;
    public static MyEvent OnLeaderboardListUpdated = new();

    /// <summary>Puts the class-wide values back to their process-start values (test fixtures, a fresh boot).</summary>
    public static void ResetStatics()
    {
        instance = null;
        USER_IP = ADVERTISING_ID = USER_AGENT = null;
        GAME_ID = "32";
        REVIVALS_LEFT = PrefKeys.REVIVALS_LEFT;
        MODE_REVIVAL = PrefKeys.MODE_REVIVAL;
        rand1 = rand2 = null;
        ms = 0;
        OnLeaderboardListUpdated = new MyEvent();
    }

    protected override void Awake()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        // The plain store: written under the plain key and value.
        PreferenceStore.SetInt(REVIVALS_LEFT, 3);
        PreferenceStore.SetString(MODE_REVIVAL, "false");
        instance = this;
        DontDestroyOnLoad(gameObject);
        Texts.Join(TopScoreLine, GAME_ID);
        OnlineRequest.Prepare(ProductionPath, TopScorePath);
        PrepareCacheBusters();
        InitialLoad();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The four start-up requests, sent without waiting for each other.</summary>
    public void InitialLoad()
    {
        if (OnlineAddresses.Current == null)
        {
            // The embedded server is still starting: the start-up requests go out as soon as it listens.
            StartCoroutine(AfterAddressesKnown());
            return;
        }
        LoadAndSaveIP();
        LoadGlobalGameData(null);
        LoadTopScoreList(null);
        LoadAndSaveAdvertisingID();
    }

    System.Collections.IEnumerator AfterAddressesKnown()
    {
        while (OnlineAddresses.Current == null) yield return null;
        InitialLoad();
    }

    public void LoadAndSaveIP() => OnlineRequest.DeviceRegistry("ipAddress", static (r, _) =>
    {
        if (r.error != null) return;
        Log.Info("ip: " + r.text);
        if (ReplyCuts.CutLookupAddress(r.text) is string ip) USER_IP = ip;
    });

    public void LoadAndSaveAdvertisingID()
    {
        var provider = Engine.Current.Services.Get<IAdvertisingIdProvider>();
        if (provider == null || !provider.RequestAdvertisingId(OnAdvertisingId))
            Log.Info("advertisingId unavailable on this platform");
    }

    void OnAdvertisingId(string advertisingId, bool trackingEnabled, string errorMsg)
    {
        Log.Info("advertisingId " + advertisingId + " " + (trackingEnabled ? "True" : "False") + " " + errorMsg);
        ADVERTISING_ID = advertisingId;
        UploadAdvID();
    }

    public void UploadAdvID() => OnlineRequest.DeviceRegistry("store-device-id", [new("radio_id", "9999"), new("device_id", ADVERTISING_ID ?? "")], static (r, _) =>
    {
        if (r.error != null) return;
        Log.Info("ip: " + r.text);
        if (ReplyCuts.CutRegistrationAddress(r.text) is string ip) USER_IP = ip;
    });

    /// <summary>Fetches the game data; the regular tags go to <paramref name="e"/>, which gets no argument when the request fails.</summary>
    public void LoadGlobalGameData(MyEvent? e) => OnlineRequest.GameData(ProductionPath, e, GameDataRead, ReadRegular);

    /// <summary>Fetches the game data for a rewarded ad; the reward tags go straight to the end-of-run ad component.</summary>
    public void LoadGlobalGameDataReward(MyEvent e) => OnlineRequest.GameData(ProductionPath, e, RewardGameDataRead, ReadReward);

    // The replies are cut (and their lines logged) on the sending side, so the frame that gets one only hands it on.
    static readonly Func<string, object?, object?> ReadRegular = static (text, _) => ReadRegularGameData(text);
    static readonly Func<string, object?, object?> ReadReward = static (text, _) => ReadRewardGameData(text);

    // The answers' handlers are made with the type: the end of a run sends these requests and makes nothing.
    static readonly Action<WebRequest, object?> GameDataRead = static (r, state) =>
    {
        var e = (MyEvent?)state;
        if (r.error != null)
        {
            e?.Invoke(null);
            return;
        }
        if (r.read is RegualTagsCustom tags) e?.Invoke(tags);
    };

    static readonly Action<WebRequest, object?> RewardGameDataRead = static (r, state) =>
    {
        var e = (MyEvent)state!;
        if (r.error != null)
        {
            e.Invoke(null);
            return;
        }
        if (r.read is RewardTagsCustom tags) SetupForMergingAP.instance?.LoadedGDDReward(tags);
        // An unreadable reply ends the reward flow as a failed request does, or the player could never ask again.
        else e.Invoke(null);
    };

    /// <summary>The regular tags of a game-data reply (and its game record as <see cref="USER_AGENT"/>); null, with a "trial error: " line, when it cannot be cut.</summary>
    public static RegualTagsCustom? ReadRegularGameData(string reply) => Guarded(() => RegularGameData(reply), Log.Info);

    /// <summary>The reward tags of a game-data reply; null, with an error-level "trial error: " line, when it cannot be cut.</summary>
    public static RewardTagsCustom? ReadRewardGameData(string reply) => Guarded(() => RewardGameData(reply), Log.Error);

    static T? Guarded<T>(Func<T> read, Action<string> log) where T : class
    {
        try
        {
            return read();
        }
        catch (Exception ex)
        {
            log("trial error: " + ex.Message + "; " + ex.StackTrace);
            return null;
        }
    }

    static RegualTagsCustom RegularGameData(string reply)
    {
        Log.Info("ggd: " + reply);
        USER_AGENT = ReplyCuts.CutUserAgent(reply);
        Log.Info("USER_AGENT: " + USER_AGENT);
        string section = ReplyCuts.RegularTagSection(ReplyCuts.DecodeJsonEscapes(reply));
        var tags = ParseTagArray(ReplyCuts.FromBrace(section));
        LogTags(section, tags.tags_regular, "regular");
        foreach (var t in tags.tags_regular) AdTagLines.Of(t.tag);
        return tags;
    }

    static RewardTagsCustom RewardGameData(string reply)
    {
        Log.Info("ggd: " + reply);
        string section = ReplyCuts.RewardTagSection(ReplyCuts.DecodeJsonEscapes(reply));
        var tags = ParseTagArrayReward(ReplyCuts.FromBrace(section));
        LogTags(section, tags.tags_reward, "reward");
        foreach (var t in tags.tags_reward) AdTagLines.Of(t.tag);
        return tags;
    }

    // What both readers say of the tags they cut; a reply without a tag is a failure.
    static void LogTags<T>(string section, List<T> tags, string kind)
    {
        Log.Info("ggd tags str: " + section);
        Log.Info("ggd tags count: " + tags.Count.ToString(CultureInfo.InvariantCulture));
        if (tags.Count == 0) throw new FormatException("the game data holds no " + kind + " tag");
        Log.Info("ggd tag 0: " + tags[0]);
    }

    public static RegualTagsCustom ParseTagArray(string text) => ReplyCuts.ParseTagArray(text, Log.Info);

    public static RewardTagsCustom ParseTagArrayReward(string text) => ReplyCuts.ParseTagArrayReward(text, Log.Info);

    public static Leaderboard ParseLeaderboard(string reply) => ReplyCuts.ParseLeaderboard(reply);
}
