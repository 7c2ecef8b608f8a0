using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>Typed accessors of stored preferences, the local wall clock and the action-time rules.</summary>
public static partial class CUtils
{
    public static void SetRateGame() => PreferenceStore.SetBool("rate_game", true);
    public static bool IsGameRated() => PreferenceStore.GetBool("rate_game", false);

    public static void SetLikeFbPage(string id) => PreferenceStore.SetBool("like_page_" + id, true);
    public static bool IsLikedFbPage(string id) => PreferenceStore.GetBool("like_page_" + id, false);

    public static void SetNumofEnterScene(string sceneName, int value) => PreferenceStore.SetInt("numof_enter_scene_" + sceneName, value);
    public static int GetNumofEnterScene(string sceneName) => PreferenceStore.GetInt("numof_enter_scene_" + sceneName, 0);

    /// <summary>Raises the stored entry count of a scene by one and returns the new count.</summary>
    public static int IncreaseNumofEnterScene(string sceneName)
    {
        int count = GetNumofEnterScene(sceneName);
        // A counter that has reached the top stays there rather than wrapping round.
        if (count < int.MaxValue) count++;
        SetNumofEnterScene(sceneName, count);
        return count;
    }

    public static int GetPlayerType() => PreferenceStore.GetInt("player_type", 0);
    public static void SetPlayerType(int type) => PreferenceStore.SetInt("player_type", type);

    /// <summary>Skin 0 is always unlocked; any other skin once bought.</summary>
    public static bool IsPlayerUnlock(int type) => type == 0 || PreferenceStore.GetBool(UnlockKey(type), false);
    public static void SetPlayerUnlock(int type) => PreferenceStore.SetBool(UnlockKey(type), true);

    internal static string UnlockKey(int type) => "unlocked_type_" + type.ToString(CultureInfo.InvariantCulture);

    public static void SetLoggedInFb() => PreferenceStore.SetBool("logged_in_fb", true);
    public static bool IsLoggedInFb() => PreferenceStore.GetBool("logged_in_fb", false);

    public static void SetInitGame() => PreferenceStore.SetBool("init_game", true);
    public static bool IsGameInitialzied() => PreferenceStore.GetBool("init_game", false);

    public static void SetAutoSigninGPS(int value) => PreferenceStore.SetInt("auto_sign_in_gps", value);
    public static int GetAutoSigninGPS() => PreferenceStore.GetInt("auto_sign_in_gps", 0);
}
