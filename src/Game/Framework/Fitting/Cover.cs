using Platform;

namespace BalloonGuard;

/// <summary>
/// The four bands outside the visible design area: shown only where the screen reaches past the design, and made
/// wide (or tall) enough to reach the screen's edge.
/// </summary>
public class Cover : FitListener
{
    private const float Shown = 0.0001f;

    public RectTransform? left, right, above, below;

    protected override bool FollowsSceneLoads => true;

    public override void Resize()
    {
        var camera = UICamera.instance;
        if (camera == null) return;
        float h = (camera.virtualWidth - camera.width * CCamera.UiToHalfWorld) * 0.5f;
        float v = (camera.virtualHeight - camera.height * CCamera.UiToHalfWorld) * 0.5f;
        SetActive(left, h > Shown);
        SetActive(right, h > Shown);
        SetActive(above, v > Shown);
        SetActive(below, v > Shown);
        if (left != null)
        {
            // A band wider than its gap goes back to its stock width, unless that would not reach the window's edge.
            float stock = camera.landscape ? 400 : 800;
            float w = h > left.rect.width || h > stock ? h : stock;
            SetSize(left, Axis.Horizontal, w);
            SetSize(right, Axis.Horizontal, w);
        }
        if (above != null)
        {
            float stock = camera.landscape ? 800 : 400;
            float t = v > above.rect.height || v > stock ? v : stock;
            SetSize(above, Axis.Vertical, t);
            SetSize(below, Axis.Vertical, t);
        }
    }

    private static void SetActive(RectTransform? band, bool shown)
    {
        if (band != null && band.gameObject.activeSelf != shown) band.gameObject.SetActive(shown);
    }

    private static void SetSize(RectTransform? band, Axis axis, float size)
    {
        if (band == null) return;
        float now = axis == Axis.Horizontal ? band.rect.width : band.rect.height;
        if (now != size) band.SetSizeWithCurrentAnchors(axis, size);
    }
}
