using System.Globalization;
using BalloonGuard;
using Platform;

namespace Tavrin;

/// <summary>The stored game mode, challenge level and best score, and the number in an obstacle-group template's name.</summary>
public static class Utils
{
    public const int CLASSIC_MODE = 0;
    public const int CHALLENGE_MODE = 1;

    public static void SetGameMode(int value) => PreferenceStore.SetInt(PrefKeys.GAME_MODE, value);
    public static int GetGameMode() => PreferenceStore.GetInt(PrefKeys.GAME_MODE, 0);

    public static int GetChallengeLevel() => PreferenceStore.GetInt(PrefKeys.CHALLENGE_LEVEL, 1);
    public static void SetChallengeLevel(int value) => PreferenceStore.SetInt(PrefKeys.CHALLENGE_LEVEL, value);

    public static void SetBestScore(int value) => PreferenceStore.SetInt(PrefKeys.BEST_SCORED, value);
    public static int GetBestScore() => PreferenceStore.GetInt(PrefKeys.BEST_SCORED, 0);

    /// <summary>The group number of a template named one word, one white-space character and the number; 0 for any other name.</summary>
    public static int GetGroupObIndex(string name)
    {
        // A per-character split: two separators in a row leave an empty part, so "Group  7" has three parts.
        var parts = name.Split((char[]?)null);
        if (parts.Length != 2) return 0;
        return int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
