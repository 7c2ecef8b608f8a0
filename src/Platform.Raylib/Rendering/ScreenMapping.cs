using System.Numerics;

namespace Platform.Raylib;

/// <summary>World units (y up) to window pixels (origin at the top left, y down) for a camera view.</summary>
internal static class ScreenMapping
{
    /// <summary>The affine map of a view, in the row-vector convention of the transforms it is combined with.</summary>
    public static Matrix3x2 WorldToScreen(in ViewInfo view)
    {
        float k = view.orthographicSize > 0 && view.screenHeight > 0 ? view.PixelsPerUnit : 1f;
        return Matrix3x2.CreateTranslation(-view.center.X, -view.center.Y)
               * Matrix3x2.CreateScale(k, -k)
               * Matrix3x2.CreateTranslation(view.screenWidth * 0.5f, view.screenHeight * 0.5f);
    }

    /// <summary>The pixel rectangle (left, top, right, bottom) covering a world rectangle, rounded to whole pixels.</summary>
    public static PixelRect ToPixels(in Matrix3x2 worldToScreen, RectF world)
    {
        var a = Vector2.Transform(new Vector2(world.x, world.y), worldToScreen);
        var b = Vector2.Transform(new Vector2(world.xMax, world.yMax), worldToScreen);
        return new PixelRect(
            (int)MathF.Round(MathF.Min(a.X, b.X)), (int)MathF.Round(MathF.Min(a.Y, b.Y)),
            (int)MathF.Round(MathF.Max(a.X, b.X)), (int)MathF.Round(MathF.Max(a.Y, b.Y)));
    }
}

/// <summary>A rectangle of whole pixels: left and top inclusive, right and bottom exclusive.</summary>
internal readonly record struct PixelRect(int left, int top, int right, int bottom)
{
    public int width => Math.Max(0, right - left);
    public int height => Math.Max(0, bottom - top);

    public PixelRect Intersect(PixelRect o) =>
        new(Math.Max(left, o.left), Math.Max(top, o.top), Math.Max(Math.Max(left, o.left), Math.Min(right, o.right)),
            Math.Max(Math.Max(top, o.top), Math.Min(bottom, o.bottom)));
}
