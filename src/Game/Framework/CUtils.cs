using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>Typed accessors of stored preferences, the local wall clock and the action-time rules.</summary>
public static partial class CUtils
{
    public static void SetRateGame() => PreferenceStore.SetBool(PrefKeys.RATE_GAME, true);
    public static bool IsGameRated() => PreferenceStore.GetBool(PrefKeys.RATE_GAME, false);

    public static void SetLikeFbPage(string id) => PreferenceStore.SetBool(PrefKeys.LIKE_PAGE + id, true);
    public static bool IsLikedFbPage(string id) => PreferenceStore.GetBool(PrefKeys.LIKE_PAGE + id, false);

    public static void SetNumofEnterScene(string sceneName, int value) => PreferenceStore.SetInt(PrefKeys.NUMOF_ENTER_SCENE + sceneName, value);
    public static int GetNumofEnterScene(string sceneName) => PreferenceStore.GetInt(PrefKeys.NUMOF_ENTER_SCENE + sceneName, 0);

    /// <summary>Raises the stored entry count of a scene by one and returns the new count.</summary>
    public static int IncreaseNumofEnterScene(string sceneName)
    {
        int count = GetNumofEnterScene(sceneName);
        // A counter that has reached the top stays there rather than wrapping round.
        if (count < int.MaxValue) count++;
        SetNumofEnterScene(sceneName, count);
        return count;
    }

    public static int GetPlayerType() => PreferenceStore.GetInt(PrefKeys.PLAYER_TYPE, 0);
    public static void SetPlayerType(int type) => PreferenceStore.SetInt(PrefKeys.PLAYER_TYPE, type);

    /// <summary>Skin 0 is always unlocked; any other skin once bought.</summary>
    public static bool IsPlayerUnlock(int type) => type == 0 || PreferenceStore.GetBool(UnlockKey(type), false);
    public static void SetPlayerUnlock(int type) => PreferenceStore.SetBool(UnlockKey(type), true);

    internal static string UnlockKey(int type) => PrefKeys.UNLOCKED_TYPE + type.ToString(CultureInfo.InvariantCulture);

    public static void SetLoggedInFb() => PreferenceStore.SetBool(PrefKeys.LOGGED_IN_FB, true);
    public static bool IsLoggedInFb() => PreferenceStore.GetBool(PrefKeys.LOGGED_IN_FB, false);

    public static void SetInitGame() => PreferenceStore.SetBool(PrefKeys.INIT_GAME, true);
    public static bool IsGameInitialzied() => PreferenceStore.GetBool(PrefKeys.INIT_GAME, false);

    public static void SetAutoSigninGPS(int value) => PreferenceStore.SetInt(PrefKeys.AUTO_SIGN_IN_GPS, value);
    public static int GetAutoSigninGPS() => PreferenceStore.GetInt(PrefKeys.AUTO_SIGN_IN_GPS, 0);
}
