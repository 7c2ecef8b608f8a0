using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// The online screens the screenshot switch (BALLOON_GUARD_SHOW, see <see cref="DebugShow"/>) can bring up, the way
/// play would: "name" (a classic game over with a new best of 41), "leaderboard", "leaderboard-full" (20 rows, the
/// player's own fifth), "continue" (a hit in a classic run), "ad" (a game over without a new best), "ad-reward" (the
/// rewarded ad) or "devlog" (the developer log, open).
/// They wait until the online services are known.
/// </summary>
public static class OnlineDebugShow
{
    public static readonly string[] Screens = ["name", "leaderboard", "leaderboard-full", "continue", "ad", "ad-reward", "devlog"];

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
            case "leaderboard-full":
                FullLeaderboard();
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

    // A whole list of the server's length, the player's own saved name fifth, laid into the open leaderboard (the
    // server's own answer replaces it when it holds scores).
    static void FullLeaderboard()
    {
        var check = CHeckScoreEligibility.instance;
        if (check == null) return;
        check.OpenLoaderboard();
        var board = check.panelLeaderboard?.GetComponent<PanelLeaderboard>();
        if (board == null) return;
        string[] names = ["Marisol", "Tomasz", "Aiko", "Bram", "Zed", "Ingrid", "Kwame", "Lucía", "Oskar", "Priya",
            "Ren", "Saoirse", "Teodor", "Ulla", "Vikram", "Wen", "Xavi", "Yara", "Zofia", "Ada Lovelace"];
        PreferenceStore.SetString(CHeckScoreEligibility.SavedNameKey, "Zed");
        board.RefreshLeaderboard(names.Select((n, i) => new Score(n, 1480 - i * 61)).ToArray());
    }

    static void EndClassic(MainController main, int score, int best)
    {
        Utils.SetBestScore(best);
        main.LoadAndStartClassic();
        main.classicController.Score = score;
        main.GameOver(false);
    }
}
