/*
 * Stores a corner and a size and derives the far edges from them, so changing x alone moves the
 * rectangle without resizing it.
 */
using System.Numerics;

namespace Platform;

/// <summary>An axis-aligned rectangle given by its lower-left corner and size.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 Size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    /// <summary>
    /// Points on all four edges count as inside.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    /// <summary>
    /// The corners are not sorted: x0 = 5 and x1 = 2 give width -3, and Contains then matches no
    /// point.
    /// </summary>
    public static RectF MinMax(float x0, float y0, float x1, float y1) => new(x0, y0, x1 - x0, y1 - y0);
}
