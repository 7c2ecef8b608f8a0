using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Shrinks its element evenly when the screen is too narrow for it: its width plus a margin on each side always fits
/// inside its parent, and it never grows past its own size.
/// </summary>
public class FitWidth : MonoBehaviour
{
    /// <summary>UI units kept free on each side.</summary>
    public float margin = 12;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        float width = rt.rect.width;
        if (width <= 0) return;
        float k = Math.Clamp((parent.rect.width - 2 * margin) / width, 0.01f, 1f);
        var scale = new Vector3(k, k, 1);
        if (rt.localScale != scale) rt.localScale = scale;
    }
}
