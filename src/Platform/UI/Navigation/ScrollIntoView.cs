/*
 * Climbs from a control through its parents and shifts the content of each enabled ScrollRect by
 * as much as the control sticks out of the viewport. Inner views move first, and the bounds are
 * measured again at each level. Outside tests the control's centre alone, so a control that is
 * partly cut off can still count as inside.
 */
using System.Numerics;

namespace Platform;

/// <summary>Scrolls the scroll views around a control until it lies inside their viewports.</summary>
internal static class ScrollIntoView
{
    public static void Show(Selectable control)
    {
        if (control.transform is not RectTransform item) return;
        for (var t = item.parent; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<ScrollRect>() is not { enabled: true, content: RectTransform content } scroll) continue;
            var view = scroll.viewport ?? (RectTransform)scroll.transform;
            var (itemMin, itemMax) = Bounds(item);
            var (viewMin, viewMax) = Bounds(view);
            // How far the item sticks out, in world units; the content moves the other way by as much.
            float dy = itemMax.Y > viewMax.Y ? itemMax.Y - viewMax.Y : itemMin.Y < viewMin.Y ? itemMin.Y - viewMin.Y : 0;
            // The right edge is tested first: an item from 5 to 12 in a view from 0 to 10 gives 2,
            // and the content moves left.
            float dx = itemMax.X > viewMax.X ? itemMax.X - viewMax.X : itemMin.X < viewMin.X ? itemMin.X - viewMin.X : 0;
            if (!scroll.vertical) dy = 0;
            if (!scroll.horizontal) dx = 0;
            if (dx == 0 && dy == 0) continue;
            var parent = content.parent;
            var scale = parent != null ? parent.lossyScale : Vector3.One;
            scroll.StopMovement();
            // The anchored position is in the parent's units, so a world distance of 2 at scale
            // 0.5 becomes 4; a zero scale gives no shift instead of a division by zero.
            content.anchoredPosition -= new Vector2(scale.X != 0 ? dx / scale.X : 0, scale.Y != 0 ? dy / scale.Y : 0);
        }
    }

    /// <summary>Whether the control's centre lies outside the scroll view's viewport.</summary>
    public static bool Outside(Selectable control, ScrollRect scroll)
    {
        if (control.transform is not RectTransform item) return false;
        var (min, max) = Bounds(scroll.viewport ?? (RectTransform)scroll.transform);
        var c = item.NormalizedToWorld(new Vector2(0.5f, 0.5f));
        return c.X < min.X || c.X > max.X || c.Y < min.Y || c.Y > max.Y;
    }

    private static (Vector2 min, Vector2 max) Bounds(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 are diagonal opposites; sorting them keeps min below max when a negative
        // scale flips the rectangle.
        var min = new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y));
        var max = new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
        return (min, max);
    }
}
