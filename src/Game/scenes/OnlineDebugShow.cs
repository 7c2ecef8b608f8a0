using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// A debug switch for looking at the online screens (BALLOON_GUARD_SHOW): once the online services have answered, it
/// brings up one of them the way play would — "name" (a classic game over with a new best of 41), "leaderboard",
/// "continue" (a hit in a classic run), "ad" (a game over without a new best), "ad-reward" (the rewarded ad) or
/// "devlog" (the developer log, open).
/// </summary>
public class OnlineDebugShow : MonoBehaviour
{
    public const string Variable = "BALLOON_GUARD_SHOW";
    public static readonly string[] Screens = ["name", "leaderboard", "continue", "ad", "ad-reward", "devlog"];

    public MainController main = null!;
    public string screen = "";
    [NonSerialized] public float waited;
    [NonSerialized] public bool done;

    /// <summary>The screen asked for, or null (an unknown one is logged).</summary>
    public static string? Read(Func<string, string?> environment)
    {
        var value = environment(Variable);
        if (string.IsNullOrEmpty(value)) return null;
        if (Array.IndexOf(Screens, value) >= 0) return value;
        Log.Error($"{Variable}='{value}' is not one of {string.Join(", ", Screens)}; ignored");
        return null;
    }

    protected override void Update()
    {
        if (done || OnlineAddresses.Current == null) return;
        // Time for the start-up requests to answer.
        waited += Time.unscaledDeltaTime;
        if (waited < 1.5f) return;
        done = true;
        var classic = main.classicController;
        switch (screen)
        {
            case "name":
                PreferenceStore.SetInt(CHeckScoreEligibility.HandledBestKey, 0);
                EndClassic(41, 0);
                break;
            case "leaderboard":
                CHeckScoreEligibility.instance?.OpenLoaderboard();
                break;
            case "continue":
                CUtils.SetActionTime(RewardedVideoButton.ACTION_NAME, 0);
                PreferenceStore.DeleteKey(RewardedVideoButton.ACTION_NAME + "_time");
                main.LoadAndStartClassic();
                classic.Score = 17;
                main.CollideWithObstacle();
                main.CheckAndShowContinue();
                break;
            case "ad":
                EndClassic(5, Math.Max(Utils.GetBestScore(), 6));
                break;
            case "ad-reward":
                SetupForMergingAP.instance?.LoadSendTagsReward();
                break;
            case "devlog":
                Devlogger.instance?.ToggleLogger();
                break;
        }
    }

    void EndClassic(int score, int best)
    {
        Utils.SetBestScore(best);
        main.LoadAndStartClassic();
        main.classicController.Score = score;
        main.GameOver(false);
    }
}
