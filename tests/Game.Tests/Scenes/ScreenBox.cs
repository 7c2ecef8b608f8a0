using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>An interface element's or the screen's extent in world units, for layout checks.</summary>
internal readonly record struct ScreenBox(float Left, float Bottom, float Right, float Top)
{
    public float Height => Top - Bottom;

    public bool Overlaps(ScreenBox o) => Left < o.Right && o.Left < Right && Bottom < o.Top && o.Bottom < Top;

    public bool Inside(ScreenBox o) => Left >= o.Left - 1e-3f && Right <= o.Right + 1e-3f && Bottom >= o.Bottom - 1e-3f && Top <= o.Top + 1e-3f;

    public override string ToString() => $"[{Left:0.00}..{Right:0.00} × {Bottom:0.00}..{Top:0.00}]";

    /// <summary>The element's rectangle, from its world corners.</summary>
    public static ScreenBox Of(GameObject go)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)go.transform).GetWorldCorners(c);
        return new ScreenBox(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    /// <summary>What the main camera shows on a window of this size.</summary>
    public static ScreenBox Screen(int width, int height)
    {
        var cam = Camera.main!;
        float h = cam.orthographicSize, w = h * width / height;
        var at = cam.transform.position;
        return new ScreenBox(at.X - w, at.Y - h, at.X + w, at.Y + h);
    }
}
