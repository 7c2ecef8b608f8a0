using System.Numerics;
using Platform;

namespace BalloonGuard.Desktop;

/// <summary>Procedural sprites for the preview scene: shapes drawn into pixel buffers with smooth (anti-aliased) edges.</summary>
public static class DemoArt
{
    /// <summary>A disc with a soft highlight towards the upper left.</summary>
    public static Sprite Circle(string name, int diameter, Color fill, Color shine)
    {
        float r = diameter * 0.5f;
        var hl = new Vector2(r * 0.62f, r * 1.38f);
        return Draw(name, diameter, diameter, default, p =>
        {
            float d = Vector2.Distance(p, new Vector2(r, r));
            float cover = Math.Clamp(r - d, 0, 1);
            float glow = Math.Clamp(1 - Vector2.Distance(p, hl) / (r * 0.75f), 0, 1);
            return (Color.Lerp(fill, shine, glow * glow * 0.85f), cover);
        });
    }

    /// <summary>A rounded box with an edge line; its corners are the nine-slice border, so it stretches cleanly.</summary>
    public static Sprite RoundedBox(string name, int width, int height, int radius, Color fill, Color edge, float edgeWidth)
    {
        var half = new Vector2(width, height) * 0.5f;
        int b = radius + (int)MathF.Ceiling(edgeWidth) + 1;
        return Draw(name, width, height, new Vector4(b, b, b, b), p =>
        {
            float d = RoundedBoxDistance(p - half, half - new Vector2(0.5f), radius);
            float cover = Math.Clamp(0.5f - d, 0, 1);
            float inner = Math.Clamp(0.5f - (d + edgeWidth), 0, 1);
            return (Color.Lerp(edge, fill, inner), cover);
        });
    }

    /// <summary>A vertical gradient, stretched as a backdrop.</summary>
    public static Sprite Gradient(string name, int height, Color top, Color bottom) =>
        Draw(name, 4, height, default, p => (Color.Lerp(bottom, top, p.Y / height), 1f));

    /// <summary>A ring, used for a radial fill.</summary>
    public static Sprite Ring(string name, int diameter, float thickness, Color color)
    {
        float r = diameter * 0.5f;
        return Draw(name, diameter, diameter, default, p =>
        {
            float d = Vector2.Distance(p, new Vector2(r, r));
            float outer = Math.Clamp(r - 0.5f - d, 0, 1), inner = Math.Clamp(d - (r - thickness), 0, 1);
            return (color, outer * inner);
        });
    }

    /// <summary>An arrow pointing right (a mirrored copy shows which way a flip went).</summary>
    public static Sprite Arrow(string name, int width, int height, Color color) =>
        Draw(name, width, height, default, p =>
        {
            float shaft = Math.Min(Math.Clamp(height * 0.18f - MathF.Abs(p.Y - height * 0.5f), 0, 1), Math.Clamp(width * 0.55f - p.X, 0, 1));
            float headX = p.X - width * 0.45f;
            float head = headX < 0 ? 0 : Math.Clamp(height * 0.5f * (1 - headX / (width * 0.55f)) - MathF.Abs(p.Y - height * 0.5f), 0, 1);
            return (color, Math.Max(shaft, head) * Math.Clamp(p.X, 0, 1));
        });

    private static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    // The shader gets each pixel centre in pixels with y up from the bottom edge and returns a colour and a coverage.
    private static Sprite Draw(string name, int w, int h, Vector4 border, Func<Vector2, (Color color, float cover)> shade)
    {
        var px = new byte[w * h * 4];
        for (int row = 0; row < h; row++)
        {
            for (int x = 0; x < w; x++)
            {
                var (c, cover) = shade(new Vector2(x + 0.5f, h - row - 0.5f));
                int i = (row * w + x) * 4;
                px[i] = ToByte(c.r);
                px[i + 1] = ToByte(c.g);
                px[i + 2] = ToByte(c.b);
                px[i + 3] = ToByte(c.a * cover);
            }
        }
        return new Sprite(name, w, h, px, 100f, null, border);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);
}
