namespace BalloonGuard;

/// <summary>The dialog templates of a scene's dialog controller, by index.</summary>
public enum DialogType
{
    PromoteQuit = 0,
    PromotePopup = 1,
    QuitGame = 2,
    Pause = 3,
    Settings = 4,
    YesNo = 5,
    Ok = 6,
    Shop = 7,
    InviteFriends = 8,
    RateGame = 9,
    NameEntry = 10,
    Leaderboard = 11,
}
