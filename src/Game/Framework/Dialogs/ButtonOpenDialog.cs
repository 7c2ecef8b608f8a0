namespace BalloonGuard;

/// <summary>A button that opens a dialog of its type with its mode.</summary>
public class ButtonOpenDialog : MyButton
{
    public DialogType dialogType;
    public DialogShow dialogShow;

    public override void OnClick()
    {
        base.OnClick();
        var controller = DialogController.instance;
        if (controller != null) controller.ShowDialog(controller.GetDialog(dialogType), dialogShow);
    }
}
