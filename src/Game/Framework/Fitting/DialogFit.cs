using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Keeps a dialog's frame (its card with the ribbon over the top edge and the shadow below) whole on the screen and clear
/// of the controls along the top of the design area: centred where it fits, else moved down as far as it must, and
/// shrunk evenly only when the screen is too narrow or too short for it.
/// </summary>
public class DialogFit : MonoBehaviour
{
    /// <summary>UI units kept free at the sides and at the bottom of the screen.</summary>
    public float margin = 20;
    /// <summary>UI units kept free below the top of the design area (where the level, the balance and the pause button sit).</summary>
    public float marginTop;

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        var size = rt.rect.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var room = parent.rect;
        // The design area is centred on the screen; on a screen taller than it, its top is below the screen's.
        float top = room.yMax;
        if (UICamera.instance is { } camera) top = MathF.Min(top, room.center.Y + FittedSize.Design(camera).Y * 0.5f);
        top -= marginTop;
        float bottom = room.y + margin;
        float k = Math.Clamp(MathF.Min((room.width - 2 * margin) / size.X, (top - bottom) / size.Y), 0.01f, 1f);
        var scale = new Vector3(k, k, 1);
        if (rt.localScale != scale) rt.localScale = scale;
        var at = new Vector2(0, MathF.Min(0, top - room.center.Y - size.Y * k * (1 - rt.pivot.Y)));
        if (rt.anchoredPosition != at) rt.anchoredPosition = at;
    }
}
