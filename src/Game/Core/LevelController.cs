/*
 * Reads and writes level progress straight through PreferenceStore, holding nothing itself. The
 * chosen, unlocked and map levels read as 1 until stored, and their setters pass on any value
 * without a range check.
 */
using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>Stored level-select records: chosen, unlocked and map level, and stars per level.</summary>
public static class LevelController
{
    public static int GetCurrentLevel() => PreferenceStore.GetInt(PrefKeys.CURRENT_LEVEL, 1);
    public static void SetCurrentLevel(int level) => PreferenceStore.SetInt(PrefKeys.CURRENT_LEVEL, level);

    public static int GetUnlockLevel() => PreferenceStore.GetInt(PrefKeys.UNLOCKED_LEVEL, 1);
    /// <summary>
    /// Can also lower the level, so LevelsDialog compares with the stored one before raising it.
    /// </summary>
    public static void SetUnlockLevel(int level) => PreferenceStore.SetInt(PrefKeys.UNLOCKED_LEVEL, level);

    public static int GetMovedLevel() => PreferenceStore.GetInt(PrefKeys.MOVED_LEVEL, 1);
    public static void SetMovedLevel(int value) => PreferenceStore.SetInt(PrefKeys.MOVED_LEVEL, value);

    public static int GetNumStar(int level, int defaultStar) => PreferenceStore.GetInt(StarKey(level), defaultStar);

    /// <summary>Stores the stars of a level; they never go down.</summary>
    public static void SetNumStar(int level, int value) => PreferenceStore.SetInt(StarKey(level), Math.Max(GetNumStar(level, 0), value));

    /// <summary>
    /// Invariant formatting keeps a level's key the same under every culture.
    /// </summary>
    private static string StarKey(int level) => PrefKeys.NUM_STAR_LEVEL + level.ToString(CultureInfo.InvariantCulture);
}
