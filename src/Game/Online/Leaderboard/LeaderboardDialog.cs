using Platform;

namespace BalloonGuard;

/// <summary>
/// The leaderboard dialog: its <see cref="PanelLeaderboard"/> fills the rows while it is open, and while there are none
/// it says that there are no scores yet.
/// </summary>
public class LeaderboardDialog : Dialog
{
    public PanelLeaderboard? board;
    /// <summary>Shown while the list has no rows.</summary>
    public GameObject? empty;

    /// <summary>Opens the scene's leaderboard dialog over whatever dialog is open; null when the scene has none.</summary>
    public static LeaderboardDialog? Open()
    {
        var dialogs = DialogController.instance;
        if (dialogs?.GetDialog(DialogType.Leaderboard) is not LeaderboardDialog dialog) return null;
        dialogs.ShowDialog(dialog, DialogShow.STACK);
        return dialog;
    }

    protected override void LateUpdate()
    {
        if (empty == null || board == null) return;
        bool none = board.leaderboard_container.childCount == 0;
        if (empty.activeSelf != none) empty.SetActive(none);
    }

    public void OnCloseClick()
    {
        if (IsClosing()) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}
