using Platform;

namespace BalloonGuard;

/// <summary>Shows its element exactly while another one is shown (the ruby balance with the game-over card).</summary>
public class ShowWith : MonoBehaviour
{
    public GameObject? source;
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (target == null) return;
        bool show = source != null && source.activeInHierarchy;
        if (target.activeSelf != show) target.SetActive(show);
    }
}
