using System.Numerics;
using Platform;

namespace BalloonGuard;

public sealed partial class PixelCanvas
{
    /// <summary>Blends an ellipse shaded from <paramref name="lit"/> at the light point to <paramref name="shade"/> at the far rim.</summary>
    /// <param name="light">The lit spot, relative to the centre in radii (−0.4, −0.4 is upper left).</param>
    public void ShadedEllipse(float cx, float cy, float rx, float ry, Color lit, Color shade, Vector2 light, float soft = 1.5f)
    {
        int x0 = Math.Max(0, (int)(cx - rx - soft)), x1 = Math.Min(Width - 1, (int)(cx + rx + soft) + 1);
        int y0 = Math.Max(0, (int)(cy - ry - soft)), y1 = Math.Min(Height - 1, (int)(cy + ry + soft) + 1);
        float r = MathF.Min(rx, ry);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
            float cover = Math.Clamp(0.5f - (MathF.Sqrt(dx * dx + dy * dy) - 1f) * r / soft, 0, 1);
            if (cover <= 0) continue;
            float t = Vector2.Distance(new Vector2(dx, dy), light) / (1f + light.Length());
            Blend(x, y, Color.Lerp(lit, shade, t * t * (3 - 2 * t)), cover);
        }
    }

    /// <summary>Blends a soft halo: full <paramref name="c"/> at <paramref name="radius"/>, fading to nothing <paramref name="spread"/> pixels to either side.</summary>
    public void Halo(float cx, float cy, float radius, float spread, Color c)
    {
        int x0 = Math.Max(0, (int)(cx - radius - spread)), x1 = Math.Min(Width - 1, (int)(cx + radius + spread) + 1);
        int y0 = Math.Max(0, (int)(cy - radius - spread)), y1 = Math.Min(Height - 1, (int)(cy + radius + spread) + 1);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float d = MathF.Abs(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - radius) / spread;
            if (d < 1) Blend(x, y, c, (1 - d) * (1 - d));
        }
    }

    /// <summary>Blends a filled polygon (any winding, even-odd rule), anti-aliased by 4 × 4 samples a pixel.</summary>
    public void Polygon(ReadOnlySpan<Vector2> points, Color c)
    {
        if (points.Length < 3) return;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = Math.Max(0, (int)minX), x1 = Math.Min(Width - 1, (int)maxX + 1);
        int y0 = Math.Max(0, (int)minY), y1 = Math.Min(Height - 1, (int)maxY + 1);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            int inside = 0;
            for (int sy = 0; sy < 4; sy++)
            for (int sx = 0; sx < 4; sx++)
                if (Contains(points, new Vector2(x + (sx + 0.5f) / 4f, y + (sy + 0.5f) / 4f))) inside++;
            if (inside > 0) Blend(x, y, c, inside / 16f);
        }
    }

    /// <summary>Multiplies the colour of every pixel by a vertical ramp: <paramref name="top"/> on the first row to <paramref name="bottom"/> on the last.</summary>
    public void ShadeRows(float top, float bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            float k = top + (bottom - top) * (Height == 1 ? 0 : y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
            {
                int i = (y * Width + x) * 4;
                rgba[i] *= k; rgba[i + 1] *= k; rgba[i + 2] *= k;
            }
        }
    }

    /// <summary>Blends an arc of a circle from <paramref name="fromDeg"/> to <paramref name="toDeg"/> (0 is right; angles grow clockwise on screen, as y counts down).</summary>
    public void Arc(float cx, float cy, float radius, float fromDeg, float toDeg, float thickness, Color c, float soft = 1.2f)
    {
        float reach = radius + thickness + soft;
        int x0 = Math.Max(0, (int)(cx - reach)), x1 = Math.Min(Width - 1, (int)(cx + reach) + 1);
        int y0 = Math.Max(0, (int)(cy - reach)), y1 = Math.Min(Height - 1, (int)(cy + reach) + 1);
        float mid = (fromDeg + toDeg) * 0.5f, half = MathF.Abs(toDeg - fromDeg) * 0.5f;
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float dx = x + 0.5f - cx, dy = y + 0.5f - cy, dist = MathF.Sqrt(dx * dx + dy * dy);
            float off = MathF.Abs(Mathf.Repeat(MathF.Atan2(dy, dx) * 180f / MathF.PI - mid + 180f, 360f) - 180f);
            // Round ends: past the arc's end the distance is measured to the end point.
            float along = off <= half ? 0 : (off - half) * MathF.PI / 180f * radius;
            float d = MathF.Sqrt(along * along + (dist - radius) * (dist - radius)) - thickness * 0.5f;
            float cover = Math.Clamp(0.5f - d / soft, 0, 1);
            if (cover > 0) Blend(x, y, c, cover);
        }
    }

    /// <summary>Whether a point lies inside a polygon (any winding, even-odd rule); the group items' outlines are tested the same way.</summary>
    internal static bool Contains(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
