namespace BalloonGuard;

/// <summary>The play button: opens the game scene.</summary>
public class ButtonPlay : MyButton
{
    public int gotoIndex = 1;
    public bool useScreenFader;

    public override void OnClick()
    {
        base.OnClick();
        CUtils.LoadScene(gotoIndex, useScreenFader);
    }
}
