namespace BalloonGuard;

/// <summary>
/// Every key the game stores in the preferences, in one place: a plain key as it is, a family of keys as the start
/// that an index, a name or a level number completes (<see cref="UNLOCKED_TYPE"/> + 3 is skin 3's).
/// </summary>
public static class PrefKeys
{
    public const string CURRENCY = "coins";
    public const string SAVE_VERSION_CODE = "save_version_code";
    public const string CURRENT_LEVEL = "current_level";

    // The run and the levels.
    public const string GAME_MODE = "game_mode";
    public const string CHALLENGE_LEVEL = "challenge_level";
    public const string BEST_SCORED = "best_scored";
    public const string UNLOCKED_LEVEL = "unlocked_level";
    public const string MOVED_LEVEL = "moved_level";
    public const string NUM_STAR_LEVEL = "num_star_level_";

    // The player, the skins and the settings.
    public const string PLAYER_TYPE = "player_type";
    public const string UNLOCKED_TYPE = "unlocked_type_";
    public const string SOUND_ENABLED = "sound_enabled";
    public const string MUSIC_ENABLED = "music_enabled";
    public const string RATE_GAME = "rate_game";
    public const string LIKE_PAGE = "like_page_";
    public const string NUMOF_ENTER_SCENE = "numof_enter_scene_";
    public const string LOGGED_IN_FB = "logged_in_fb";
    public const string INIT_GAME = "init_game";
    public const string AUTO_SIGN_IN_GPS = "auto_sign_in_gps";

    // The guide's hints: GUIDE + the hint's name + GUIDE_DONE.
    public const string GUIDE = "is_guide_";
    public const string GUIDE_DONE = "_done";

    // Timed actions: the action's name + ACTION_TIME; once-a-day actions: DAY_ACTION + the action's name.
    public const string ACTION_TIME = "_time";
    public const string DAY_ACTION = "day_action_";

    // The online layer.
    public const string SAVED_NAME = "savedname";
    public const string HANDLED_BEST = "mc";
    public const string REVIVALS_LEFT = "REVIVALS_LEFT";
    public const string MODE_REVIVAL = "MODE_REVIVAL";
    /// <summary>The remote ad-unit file's six values, each under its own name.</summary>
    public static readonly string[] AD_UNITS = { "ba", "ia", "ra", "bi", "ii", "ri" };
}
