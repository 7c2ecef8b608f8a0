namespace BalloonGuard;

/// <summary>A play button that opens the game scene with a run of its mode already started (the home screen's).</summary>
public class ButtonStartRun : ButtonPlay
{
    /// <summary>The mode number of the run (<c>Utils.CLASSIC_MODE</c> or <c>Utils.CHALLENGE_MODE</c>).</summary>
    public int gameMode;

    public override void OnClick()
    {
        RunRequest.Ask(gameMode);
        base.OnClick();
    }
}
