using Platform;

namespace BalloonGuard;

/// <summary>Shows its element only while a run is on or waiting for its first drag (the pause button).</summary>
public class ShowWhilePlaying : MonoBehaviour
{
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (target == null) return;
        bool show = MainController.IsPlaying() || MainController.IsLoaded();
        if (target.activeSelf != show) target.SetActive(show);
    }
}
