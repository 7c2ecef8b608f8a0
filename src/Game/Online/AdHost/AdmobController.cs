using Platform;

namespace BalloonGuard;

/// <summary>The in-game ad controller. The game has no ad network of its own: the ads it shows go to the host at the end of a run.</summary>
public class AdmobController : MonoBehaviour
{
    public static AdmobController? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Reports success; nothing is shown.</summary>
    public bool ShowInterstitial() => true;

    public void ShowRewardBasedVideo() { }
}
