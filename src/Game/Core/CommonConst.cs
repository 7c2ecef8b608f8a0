/*
 * Holds fixed numbers and no logic; even the target score ignores its level.
 */
namespace BalloonGuard;

/// <summary>General constants of the application framework.</summary>
public static class CommonConst
{
    public static readonly int[] START_FRIEND_LEVELS = { 3, 5, 7, 12, 18 };
    public const int MIN_INVITE_FRIEND = 40;
    public const int MAX_INVITE_FRIEND = 50;
    public const bool ENCRYPTION_PREFS = true;
    public const int MIN_LEVEL_TO_RATE = 3;
    public const int MAX_FRIEND_IN_MAP = 15;
    public const int FACE_AVATAR_SIZE = 100;
    /// <summary>
    /// The challenge's own range comes from the 12 rows of Const.Levels, not from this number.
    /// </summary>
    public const int TOTAL_LEVELS = 50;

    public static int GetTargetScore(int level) => 1000;
}
