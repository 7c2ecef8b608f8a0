namespace BalloonGuard;

/// <summary>Sends the player to the store to rate the game.</summary>
public class ButtonRate : MyButton
{
    public override void OnClick()
    {
        base.OnClick();
        CUtils.RateGame();
    }
}
