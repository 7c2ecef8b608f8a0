using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>An RGBA pixel buffer to paint procedural sprites into: gradients and soft shapes blended over what is there.</summary>
public sealed partial class PixelCanvas
{
    public int Width { get; }
    public int Height { get; }
    private float[] rgba;

    // The float buffer is the largest short-lived thing the art makes. Each painting thread keeps the last one it is
    // done with and paints its next canvas in it, instead of asking the system for fresh memory each time (which, while
    // the window opens beside the painters, slows the opening down).
    [ThreadStatic] private static float[]? spare;
    private const int LargestSpare = 4 << 20;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        int n = width * height * 4;
        var kept = spare;
        if (kept != null && kept.Length >= n)
        {
            spare = null;
            Array.Clear(kept, 0, n);
            rgba = kept;
        }
        else rgba = new float[n];
    }

    /// <summary>Fills every row with a colour between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    public void VerticalGradient(Color top, Color bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(top, bottom, Height == 1 ? 0 : y / (float)(Height - 1));
            for (int x = 0; x < Width; x++) Set(x, y, c);
        }
    }

    /// <summary>Blends an ellipse whose edge fades over <paramref name="soft"/> pixels; y counts from the top row.</summary>
    public void Ellipse(float cx, float cy, float rx, float ry, Color c, float soft = 1.5f)
    {
        int x0 = Math.Max(0, (int)(cx - rx - soft)), x1 = Math.Min(Width - 1, (int)(cx + rx + soft) + 1);
        int y0 = Math.Max(0, (int)(cy - ry - soft)), y1 = Math.Min(Height - 1, (int)(cy + ry + soft) + 1);
        float r = MathF.Min(rx, ry);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
            float d = (MathF.Sqrt(dx * dx + dy * dy) - 1f) * r;
            float cover = Math.Clamp(0.5f - d / MathF.Max(soft, 0.001f), 0, 1);
            if (cover > 0) Blend(x, y, c, cover);
        }
    }

    /// <summary>Blends a ring (circle outline) of the given thickness.</summary>
    public void Ring(float cx, float cy, float radius, float thickness, Color c, float soft = 1.2f)
    {
        int x0 = Math.Max(0, (int)(cx - radius - soft - 1)), x1 = Math.Min(Width - 1, (int)(cx + radius + soft) + 1);
        int y0 = Math.Max(0, (int)(cy - radius - soft - 1)), y1 = Math.Min(Height - 1, (int)(cy + radius + soft) + 1);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            float d = MathF.Abs(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - radius) - thickness * 0.5f;
            float cover = Math.Clamp(0.5f - d / soft, 0, 1);
            if (cover > 0) Blend(x, y, c, cover);
        }
    }

    /// <summary>Blends a rectangle with rounded corners.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color c, float soft = 1.2f) =>
        RoundedRect(x, y, w, h, radius, c, c, soft);

    /// <summary>Blends a rectangle with rounded corners, its colour going from <paramref name="top"/> to <paramref name="bottom"/> down its height.</summary>
    public void RoundedRect(float x, float y, float w, float h, float radius, Color top, Color bottom, float soft = 1.2f)
    {
        for (int py = Math.Max(0, (int)y - 1); py <= Math.Min(Height - 1, (int)(y + h) + 1); py++)
        for (int px = Math.Max(0, (int)x - 1); px <= Math.Min(Width - 1, (int)(x + w) + 1); px++)
        {
            float qx = MathF.Abs(px + 0.5f - (x + w * 0.5f)) - (w * 0.5f - radius);
            float qy = MathF.Abs(py + 0.5f - (y + h * 0.5f)) - (h * 0.5f - radius);
            float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius;
            float cover = Math.Clamp(0.5f - outside / soft, 0, 1);
            if (cover > 0) Blend(px, py, Color.Lerp(top, bottom, Math.Clamp((py + 0.5f - y) / MathF.Max(h, 1), 0, 1)), cover);
        }
    }

    /// <summary>Blends a thick line segment with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color c, float soft = 1.2f)
    {
        int x0 = Math.Max(0, (int)(MathF.Min(a.X, b.X) - thickness)), x1 = Math.Min(Width - 1, (int)(MathF.Max(a.X, b.X) + thickness) + 1);
        int y0 = Math.Max(0, (int)(MathF.Min(a.Y, b.Y) - thickness)), y1 = Math.Min(Height - 1, (int)(MathF.Max(a.Y, b.Y) + thickness) + 1);
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
            float d = Vector2.Distance(p, a + ab * t) - thickness * 0.5f;
            float cover = Math.Clamp(0.5f - d / soft, 0, 1);
            if (cover > 0) Blend(x, y, c, cover);
        }
    }

    /// <summary>The colour at a pixel (y from the top).</summary>
    public Color Get(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return new Color(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public void Set(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
        rgba[i] = c.r; rgba[i + 1] = c.g; rgba[i + 2] = c.b; rgba[i + 3] = c.a;
    }

    /// <summary>Blends a colour over one pixel with a coverage from 0 to 1.</summary>
    public void Blend(int x, int y, Color c, float cover)
    {
        float a = c.a * cover;
        var d = Get(x, y);
        float outA = a + d.a * (1 - a);
        if (outA <= 0) return;
        Set(x, y, new Color(
            (c.r * a + d.r * d.a * (1 - a)) / outA,
            (c.g * a + d.g * d.a * (1 - a)) / outA,
            (c.b * a + d.b * d.a * (1 - a)) / outA,
            outA));
    }

    /// <summary>The buffer as a sprite.</summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 100f, Vector4 border = default) => ToSprite(name, pixelsPerUnit, null, border);

    /// <summary>
    /// The buffer as a sprite with a pivot (normalized, from the lower left). The canvas is done then: its buffer goes
    /// to the next canvas this thread paints.
    /// </summary>
    public Sprite ToSprite(string name, float pixelsPerUnit, Vector2? pivot, Vector4 border = default)
    {
        int n = Width * Height * 4;
        var bytes = new byte[n];
        for (int i = 0; i < n; i++) bytes[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
        var done = rgba;
        rgba = null!;
        if (done.Length <= LargestSpare && (spare == null || spare.Length < done.Length)) spare = done;
        return new Sprite(name, Width, Height, bytes, pixelsPerUnit, pivot, border);
    }
}
