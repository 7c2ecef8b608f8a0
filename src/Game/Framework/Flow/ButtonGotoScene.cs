using Platform;

namespace BalloonGuard;

/// <summary>A button that changes scene; with a key set, the key does the same while no dialog is open.</summary>
public class ButtonGotoScene : MyButton
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public KeyCode keyCode = KeyCode.Escape;

    protected override void Update()
    {
        if (useKeyCode && !DialogController.IsAnyDialogShowing() && DialogController.TakeKey(keyCode)) OnClick();
    }

    public override void OnClick()
    {
        base.OnClick();
        CUtils.LoadScene(sceneIndex, useScreenFader);
    }
}
