using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Pictures of obstacles and rubies. Obstacle pictures are white with a shade and a rim, for the renderer's tint to
/// colour; boxes and outlines are painted at their exact size (and kept), so corners and rims never stretch.
/// </summary>
public static class ObstacleArt
{
    private const float PixelsPerUnit = 100f;
    private static readonly Color Rim = new(0.45f, 0.45f, 0.5f);
    private static readonly Dictionary<(int W, int H), Sprite> boxes = new();
    private static readonly object gate = new();

    private static readonly Lazy<Sprite> box = new(() =>
    {
        // Only horizontal bands, which survive any stretch.
        var c = new PixelCanvas(8, 64);
        c.VerticalGradient(Color.white, new Color(0.7f, 0.7f, 0.74f));
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 4; y++) c.Set(x, y, Color.white);
            for (int y = 60; y < 64; y++) c.Set(x, y, Rim);
        }
        return c.ToSprite("box", 8);
    });

    private static readonly Lazy<Sprite> ruby = new(() => RubyArt.Paint());
    private static readonly Lazy<Sprite> sparkle = new(() => RubyArt.PaintSparkle());

    /// <summary>A white box one world unit square, shaded top to bottom; for quads of any size.</summary>
    public static Sprite Box => box.Value;
    /// <summary>The ruby gem, 0.44 world units across (drawn in its own colours: leave the renderer's colour white).</summary>
    public static Sprite Ruby => ruby.Value;
    /// <summary>A four-pointed white twinkle, 0.24 world units across.</summary>
    public static Sprite Sparkle => sparkle.Value;

    /// <summary>A rounded box with a shade and a rim at exactly <paramref name="width"/> × <paramref name="height"/> world units; one picture per size.</summary>
    public static Sprite BoxSprite(float width, float height)
    {
        var key = (Math.Clamp((int)MathF.Round(width * PixelsPerUnit), 4, 2048), Math.Clamp((int)MathF.Round(height * PixelsPerUnit), 4, 2048));
        lock (gate)
        {
            if (boxes.TryGetValue(key, out var known)) return known;
            var sprite = PaintBox(key.Item1, key.Item2);
            boxes[key] = sprite;
            return sprite;
        }
    }

    /// <summary>A polygon picture in world units around the item's origin (the sprite's pivot), shaded and rimmed.</summary>
    public static Sprite PolygonSprite(ReadOnlySpan<Vector2> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        int w = Math.Clamp((int)MathF.Ceiling((maxX - minX) * PixelsPerUnit), 2, 2048), h = Math.Clamp((int)MathF.Ceiling((maxY - minY) * PixelsPerUnit), 2, 2048);
        var px = new Vector2[points.Length];
        // Rows count down from the top; world y counts up.
        for (int i = 0; i < points.Length; i++) px[i] = new Vector2((points[i].X - minX) * PixelsPerUnit, (maxY - points[i].Y) * PixelsPerUnit);
        var c = new PixelCanvas(w, h);
        c.Polygon(px, Color.white);
        c.ShadeRows(1f, 0.72f);
        for (int i = 0, j = px.Length - 1; i < px.Length; j = i++) c.Line(px[j], px[i], 2.5f, Rim);
        var pivot = new Vector2(-minX / MathF.Max(maxX - minX, 1e-3f), -minY / MathF.Max(maxY - minY, 1e-3f));
        return c.ToSprite("polygon", PixelsPerUnit, pivot);
    }

    private static Sprite PaintBox(int w, int h)
    {
        var c = new PixelCanvas(w, h);
        float r = MathF.Min(w, h) * 0.22f;
        c.RoundedRect(0, 0, w, h, r, Rim);
        c.RoundedRect(2, 2, w - 4, h - 4, MathF.Max(0, r - 2), Color.white);
        c.ShadeRows(1f, 0.74f);
        c.RoundedRect(4, 3, w - 8, MathF.Max(2, h * 0.22f), MathF.Max(0, r - 3), Color.white.WithAlpha(0.55f));
        return c.ToSprite($"box_{w}x{h}", PixelsPerUnit);
    }
}
