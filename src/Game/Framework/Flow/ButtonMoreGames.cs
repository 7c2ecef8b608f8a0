namespace BalloonGuard;

/// <summary>Opens the maker's page of all its games on the store.</summary>
public class ButtonMoreGames : MyButton
{
    public override void OnClick()
    {
        base.OnClick();
        CUtils.OpenDeveloperPage();
    }
}
