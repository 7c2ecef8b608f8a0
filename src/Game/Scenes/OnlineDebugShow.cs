using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// The online screens the screenshot switch (BALLOON_GUARD_SHOW, see <see cref="DebugShow"/>) can bring up, the way
/// play would: "name" (a classic game over with a new best of 41), "leaderboard", "continue" (a hit in a classic
/// run), "ad" (a game over without a new best), "ad-reward" (the rewarded ad) or "devlog" (the developer log, open).
/// They wait until the online services are known.
/// </summary>
public static class OnlineDebugShow
{
    public static readonly string[] Screens = ["name", "leaderboard", "continue", "ad", "ad-reward", "devlog"];

    /// <summary>Brings the screen up in the game scene.</summary>
    public static void Show(string screen)
    {
        var main = MainController.instance;
        if (main == null)
        {
            Log.Error("the online screens need the game scene (--scene 1)");
            return;
        }
        switch (screen)
        {
            case "name":
                PreferenceStore.SetInt(CHeckScoreEligibility.HandledBestKey, 0);
                EndClassic(main, 41, 0);
                break;
            case "leaderboard":
                CHeckScoreEligibility.instance?.OpenLoaderboard();
                break;
            case "continue":
                PreferenceStore.DeleteKey(RewardedVideoButton.ACTION_NAME + PrefKeys.ACTION_TIME);
                main.LoadAndStartClassic();
                main.classicController.Score = 17;
                main.CollideWithObstacle();
                main.CheckAndShowContinue();
                break;
            case "ad":
                EndClassic(main, 5, Math.Max(Utils.GetBestScore(), 6));
                break;
            case "ad-reward":
                SetupForMergingAP.instance?.LoadSendTagsReward();
                break;
            case "devlog":
                Devlogger.instance?.ToggleLogger();
                break;
        }
    }

    static void EndClassic(MainController main, int score, int best)
    {
        Utils.SetBestScore(best);
        main.LoadAndStartClassic();
        main.classicController.Score = score;
        main.GameOver(false);
    }
}
