namespace BalloonGuard;

/// <summary>Opens the pause dialog in place of whatever dialog is open; pressed again by its key while the pause dialog is up, it goes on playing.</summary>
public class ButtonPause : MyButton
{
    public override void OnClick()
    {
        // Only its key reaches it under the open pause dialog: P or Start again goes on, as PLAY does.
        if (DialogController.instance?.current is PauseDialog pause)
        {
            pause.OnNoClick();
            return;
        }
        base.OnClick();
        DialogController.instance?.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }
}
