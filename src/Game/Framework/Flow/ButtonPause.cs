namespace BalloonGuard;

/// <summary>Opens the pause dialog in place of whatever dialog is open.</summary>
public class ButtonPause : MyButton
{
    public override void OnClick()
    {
        base.OnClick();
        DialogController.instance?.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }
}
