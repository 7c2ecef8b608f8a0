using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Pictures of polygon obstacles, painted at each outline's own size: the group items the shared actor art has no shape for.</summary>
internal static class PolygonArt
{
    private const float PixelsPerUnit = 100f;
    private const int MaxSide = 256;
    private const int Samples = 4;

    /// <summary>A white filled outline (tinted by the renderer) whose pivot is the outline's origin.</summary>
    public static Sprite Polygon(Vector2[] points)
    {
        var (min, max) = ObstacleBlueprint.PointBounds(points);
        var size = max - min;
        float ppu = MathF.Min(PixelsPerUnit, MaxSide / MathF.Max(size.X, size.Y));
        int w = Math.Max(1, (int)MathF.Ceiling(size.X * ppu));
        int h = Math.Max(1, (int)MathF.Ceiling(size.Y * ppu));
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            int hits = 0;
            for (int s = 0; s < Samples * Samples; s++)
            {
                // Row 0 is the top of the picture.
                var p = new Vector2(min.X + (x + (s % Samples + 0.5f) / Samples) / ppu, max.Y - (y + (s / Samples + 0.5f) / Samples) / ppu);
                if (PixelCanvas.Contains(points, p)) hits++;
            }
            if (hits == 0) continue;
            int i = (y * w + x) * 4;
            // A slightly darker rim gives the flat shapes an edge against panels of their own colour.
            byte shade = (byte)(Edge(points, min, max, x, y, w, h, ppu) ? 200 : 255);
            pixels[i] = pixels[i + 1] = pixels[i + 2] = shade;
            pixels[i + 3] = (byte)(255 * hits / (Samples * Samples));
        }
        return new Sprite("polygon", w, h, pixels, w / MathF.Max(size.X, 1e-3f), new Vector2(-min.X / size.X, -min.Y / size.Y));
    }

    private static bool Edge(Vector2[] points, Vector2 min, Vector2 max, int x, int y, int w, int h, float ppu)
    {
        float rim = 3f / ppu;
        var c = new Vector2(min.X + (x + 0.5f) / ppu, max.Y - (y + 0.5f) / ppu);
        return !PixelCanvas.Contains(points, c + new Vector2(rim, 0)) || !PixelCanvas.Contains(points, c - new Vector2(rim, 0))
            || !PixelCanvas.Contains(points, c + new Vector2(0, rim)) || !PixelCanvas.Contains(points, c - new Vector2(0, rim));
    }
}
