using System.Numerics;

namespace Platform;

/// <summary>Clips the drawing and the pointer hits of its object's subtree to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask2D : Behaviour, IClipper
{
    /// <summary>The world-space box around the rectangle (a rotated mask clips to its bounding box).</summary>
    public RectF worldClipRect
    {
        get
        {
            if (transform is not RectTransform rt) return new RectF(0, 0, 0, 0);
            Span<Vector3> c = stackalloc Vector3[4];
            rt.GetWorldCorners(c);
            float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
            for (int i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return RectF.MinMax(x0, y0, x1, y1);
        }
    }

    RectF IClipper.WorldClipRect() => worldClipRect;
}
