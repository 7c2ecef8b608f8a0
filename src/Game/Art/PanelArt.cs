using Platform;

namespace BalloonGuard;

/// <summary>The sky panels and the strips between them, painted once per process.</summary>
public static class PanelArt
{
    public const int ColorCount = 5;

    // Edge colour of each panel: sky, dusk, sunset, mint, rose. Both edges of a panel share it, so the two panels of
    // a level meet without a seam; the middle glows lighter.
    private static readonly Color[] Skies =
    {
        Color.Hex("#5FAEEA"),
        Color.Hex("#8A84D8"),
        Color.Hex("#F29E68"),
        Color.Hex("#4FC0AB"),
        Color.Hex("#E8809F"),
    };

    private static readonly Lazy<Sprite[]> backs = new(() =>
    {
        var list = new Sprite[ColorCount];
        for (int k = 0; k < ColorCount; k++) list[k] = PaintPanel(k);
        return list;
    });

    private static readonly Lazy<Sprite[]> strips = new(() =>
    {
        var list = new Sprite[ColorCount + 1];
        for (int k = 0; k < ColorCount; k++) list[k] = PaintStrip(k);
        list[ColorCount] = PaintHomeStrip();
        return list;
    });

    /// <summary>Panel images by colour, 0 to 4.</summary>
    public static Sprite[] BackSprites => backs.Value;

    /// <summary>Strips by colour (colour k blending into the panel above it, colour k + 1), then the home panel's ground strip.</summary>
    public static Sprite[] BotSprites => strips.Value;

    private static Sprite PaintPanel(int k)
    {
        var c = new PixelCanvas(144, 250);
        var glow = Color.Lerp(Skies[k], Color.white, 0.38f);
        for (int y = 0; y < c.Height; y++)
        {
            var row = Color.Lerp(Skies[k], glow, MathF.Sin(MathF.PI * y / (c.Height - 1)));
            for (int x = 0; x < c.Width; x++) c.Set(x, y, row);
        }
        var rng = new System.Random(7919 * (k + 1));
        var cloud = Color.white.WithAlpha(0.5f);
        // Clouds keep clear of the edges, where the next panel or strip takes over.
        for (int i = 0; i < 4; i++)
        {
            float cx = (float)rng.NextDouble() * 144, cy = 45 + i * 50 + (float)rng.NextDouble() * 16;
            float size = 9 + (float)rng.NextDouble() * 7;
            c.Ellipse(cx, cy, size * 1.9f, size * 0.75f, cloud, 4f);
            c.Ellipse(cx - size * 0.8f, cy - size * 0.35f, size, size * 0.8f, cloud, 4f);
            c.Ellipse(cx + size * 0.6f, cy - size * 0.55f, size * 1.1f, size * 0.95f, cloud, 4f);
        }
        var sparkle = Color.white.WithAlpha(0.35f);
        for (int i = 0; i < 14; i++) c.Ellipse((float)rng.NextDouble() * 144, 8 + (float)rng.NextDouble() * 234, 0.9f, 0.9f, sparkle, 0.8f);
        return c.ToSprite($"panel_{k}");
    }

    private static Sprite PaintStrip(int k)
    {
        // Opaque colour k at the bottom edge, where the panel below ends, fading into whatever panel the strip lies on.
        var c = new PixelCanvas(8, 220);
        for (int y = 0; y < c.Height; y++)
        {
            float t = y / (float)(c.Height - 1);
            var row = Skies[k].WithAlpha(t * t * (3 - 2 * t));
            for (int x = 0; x < c.Width; x++) c.Set(x, y, row);
        }
        return c.ToSprite($"strip_{k}");
    }

    private static Sprite PaintHomeStrip()
    {
        var c = new PixelCanvas(144, 160);
        c.Ellipse(30, 150, 80, 55, Color.Hex("#7CC36B"), 2f);
        c.Ellipse(120, 158, 90, 62, Color.Hex("#5FAE57"), 2f);
        c.Ellipse(72, 172, 110, 48, Color.Hex("#4C9A49"), 2f);
        var flower = Color.Hex("#FFF3B0");
        for (int i = 0; i < 9; i++) c.Ellipse(10 + i * 15, 138 + (i % 3) * 7, 1.6f, 1.6f, flower, 0.8f);
        return c.ToSprite("strip_home");
    }
}
