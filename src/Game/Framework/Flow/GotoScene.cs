using Platform;

namespace BalloonGuard;

/// <summary>A scene change without a button: by call, or by its key while no dialog is open.</summary>
public class GotoScene : MonoBehaviour
{
    public int sceneIndex;
    public bool useScreenFader;
    public bool useKeyCode;
    public KeyCode keyCode = KeyCode.Escape;

    protected override void Update()
    {
        if (useKeyCode && !DialogController.IsAnyDialogShowing() && DialogController.TakeKey(keyCode)) LoadScene();
    }

    public void LoadScene() => CUtils.LoadScene(sceneIndex, useScreenFader);
}
