using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The game's icon: the red balloon under the glowing shield on a rounded square of sky, painted at any size.</summary>
public static class IconArt
{
    /// <summary>The sizes the icon files carry, smallest first.</summary>
    public static readonly int[] Sizes = { 16, 32, 48, 64, 128, 256 };

    /// <summary>The size the window shows.</summary>
    public const int WindowSize = 128;

    private static readonly Lazy<Sprite> window = new(() => Paint(WindowSize));

    /// <summary>The window's icon, painted once (the art painters paint it once the first frame is drawn).</summary>
    public static Sprite Window => window.Value;

    /// <summary>The window's icon once it is painted; null until then.</summary>
    public static Sprite? WindowIfPainted => window.IsValueCreated ? window.Value : null;

    /// <summary>The icon painted <paramref name="size"/> pixels square (drawn on a 256 grid and scaled).</summary>
    public static Sprite Paint(int size)
    {
        var c = new PixelCanvas(size, size);
        float k = size / 256f;
        // Small icons keep their edges crisp: the soft edge is never more than about a pixel and a half.
        float soft = Math.Clamp(1.6f * k, 0.7f, 1.6f);

        c.RoundedRect(8 * k, 8 * k, 240 * k, 240 * k, 52 * k, Color.Hex("#9ADAFF"), Color.Hex("#3C8AD6"), soft);
        c.Ellipse(66 * k, 206 * k, 46 * k, 15 * k, Color.white.WithAlpha(0.35f), 6 * k + soft);
        c.Ellipse(196 * k, 190 * k, 34 * k, 11 * k, Color.white.WithAlpha(0.3f), 5 * k + soft);

        // The balloon, lower left, with its knot and a short string.
        var stringColour = Color.Hex("#4A4A5E");
        c.Line(new Vector2(106 * k, 222 * k), new Vector2(100 * k, 240 * k), MathF.Max(1, 4 * k), stringColour, soft);
        c.Polygon(new[] { new Vector2(96 * k, 206 * k), new Vector2(116 * k, 206 * k), new Vector2(111 * k, 222 * k), new Vector2(101 * k, 222 * k) }, Color.Hex("#A51C2B"));
        c.ShadedEllipse(106 * k, 138 * k, 66 * k, 74 * k, Color.Hex("#FF8A8F"), Color.Hex("#B3202F"), new Vector2(-0.45f, -0.5f), soft);
        c.Ellipse(80 * k, 104 * k, 12 * k, 21 * k, Color.white.WithAlpha(0.55f), 6 * k + soft);

        // The shield above and to the right, guarding the balloon: a dark edge keeps the ring readable at 16 pixels.
        float sx = 176 * k, sy = 74 * k, r = 50 * k;
        var glow = Color.Hex("#7FE3FF");
        c.Halo(sx, sy, r, 14 * k + 1, glow.WithAlpha(0.6f));
        c.Ellipse(sx, sy, r, r, glow.WithAlpha(0.22f), soft);
        c.Ring(sx, sy, r, MathF.Max(1.5f, 15 * k), Color.Hex("#1F5E96").WithAlpha(0.85f), soft);
        c.Ring(sx, sy, r, MathF.Max(1f, 9 * k), Color.Hex("#E9FBFF"), soft);
        c.Arc(sx, sy, r - 14 * k, 195, 255, MathF.Max(1, 7 * k), Color.white.WithAlpha(0.6f), soft);
        return c.ToSprite("icon", 100);
    }
}
