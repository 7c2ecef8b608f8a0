using Platform;

namespace BalloonGuard;

/// <summary>Shows its element only while a run is on or waiting for its first drag (the pause button), and not while a replay plays.</summary>
public class ShowWhilePlaying : MonoBehaviour
{
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (target == null) return;
        // A replay's run is watched, not played: no pause for it.
        bool show = (MainController.IsPlaying() || MainController.IsLoaded()) && MainController.instance is not { watching: true };
        if (target.activeSelf != show) target.SetActive(show);
    }
}
