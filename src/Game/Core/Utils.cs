using System.Globalization;
using Platform;

namespace Tavrin;

/// <summary>The stored game mode, challenge level and best score, and the number in an obstacle-group template's name.</summary>
public static class Utils
{
    public static int CLASSIC_MODE = 0;
    public static int CHALLENGE_MODE = 1;

    public static void SetGameMode(int value) => PreferenceStore.SetInt("game_mode", value);
    public static int GetGameMode() => PreferenceStore.GetInt("game_mode", 0);

    public static int GetChallengeLevel() => PreferenceStore.GetInt("challenge_level", 1);
    public static void SetChallengeLevel(int value) => PreferenceStore.SetInt("challenge_level", value);

    public static void SetBestScore(int value) => PreferenceStore.SetInt("best_scored", value);
    public static int GetBestScore() => PreferenceStore.GetInt("best_scored", 0);

    /// <summary>The group number of a template named one word, one white-space character and the number; 0 for any other name.</summary>
    public static int GetGroupObIndex(string name)
    {
        // A per-character split: two separators in a row leave an empty part, so "Group  7" has three parts.
        var parts = name.Split((char[]?)null);
        if (parts.Length != 2) return 0;
        return int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
