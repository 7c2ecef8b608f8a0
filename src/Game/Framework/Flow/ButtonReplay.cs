namespace BalloonGuard;

/// <summary>Loads the scene again, after a yes to a confirmation when asked.</summary>
public class ButtonReplay : MyButton
{
    public const string ConfirmMessage = "Do you want to replay the game ?";

    public bool showConfirmDialog;
    public bool useScreenFader;

    public override void OnClick()
    {
        base.OnClick();
        if (!showConfirmDialog)
        {
            Replay();
            return;
        }
        DialogController.instance?.ShowYesNoDialog(null, ConfirmMessage, Replay, null, DialogShow.STACK);
    }

    private void Replay() => CUtils.ReloadScene(useScreenFader);
}
