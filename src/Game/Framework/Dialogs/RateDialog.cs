namespace BalloonGuard;

/// <summary>Asks the player to rate the game; yes opens the store.</summary>
public class RateDialog : YesNoDialog
{
    public override void OnYesClick()
    {
        if (IsClosing()) return;
        base.OnYesClick();
        CUtils.RateGame();
    }
}
