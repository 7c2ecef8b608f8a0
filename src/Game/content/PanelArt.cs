using Platform;

namespace BalloonGuard;

/// <summary>The sky panels and the strips between them, painted once per process.</summary>
public static class PanelArt
{
    public const int ColorCount = 5;

    // Top and bottom colour of each panel: sky, dusk, sunset, mint, rose.
    private static readonly (Color top, Color bottom)[] Skies =
    {
        (Color.Hex("#4F9FE0"), Color.Hex("#BFE4FF")),
        (Color.Hex("#7474CC"), Color.Hex("#CFCBF6")),
        (Color.Hex("#F08A57"), Color.Hex("#FFDDB0")),
        (Color.Hex("#36AFA6"), Color.Hex("#C1F2E7")),
        (Color.Hex("#DD6397"), Color.Hex("#FFCFDF")),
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

    /// <summary>Strips by colour (colour k blending into colour k + 1), then the home panel's ground strip.</summary>
    public static Sprite[] BotSprites => strips.Value;

    private static Sprite PaintPanel(int k)
    {
        var c = new PixelCanvas(144, 250);
        c.VerticalGradient(Skies[k].top, Skies[k].bottom);
        var rng = new Random(7919 * (k + 1));
        var cloud = Color.white.WithAlpha(0.5f);
        for (int i = 0; i < 5; i++)
        {
            float cx = (float)rng.NextDouble() * 144, cy = 20 + i * 46 + (float)rng.NextDouble() * 20;
            float size = 10 + (float)rng.NextDouble() * 8;
            c.Ellipse(cx, cy, size * 1.9f, size * 0.75f, cloud, 4f);
            c.Ellipse(cx - size * 0.8f, cy - size * 0.35f, size, size * 0.8f, cloud, 4f);
            c.Ellipse(cx + size * 0.6f, cy - size * 0.55f, size * 1.1f, size * 0.95f, cloud, 4f);
        }
        var sparkle = Color.white.WithAlpha(0.35f);
        for (int i = 0; i < 14; i++) c.Ellipse((float)rng.NextDouble() * 144, (float)rng.NextDouble() * 250, 0.9f, 0.9f, sparkle, 0.8f);
        return c.ToSprite($"panel_{k}");
    }

    private static Sprite PaintStrip(int k)
    {
        // Bottom row meets the top of colour k's panel, top row the bottom of the next colour's panel.
        var c = new PixelCanvas(8, 160);
        c.VerticalGradient(Skies[(k + 1) % ColorCount].bottom, Skies[k].top);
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
