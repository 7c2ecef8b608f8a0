namespace BalloonGuard;

/// <summary>The leaderboard dialog: its <see cref="PanelLeaderboard"/> fills the rows while it is open.</summary>
public class LeaderboardDialog : Dialog
{
    /// <summary>Opens the scene's leaderboard dialog over whatever dialog is open; null when the scene has none.</summary>
    public static LeaderboardDialog? Open()
    {
        var dialogs = DialogController.instance;
        if (dialogs?.GetDialog(DialogType.Leaderboard) is not LeaderboardDialog dialog) return null;
        dialogs.ShowDialog(dialog, DialogShow.STACK);
        return dialog;
    }

    public void OnCloseClick()
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }
}
