using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Sprites of the balloon, its figure skins, the burst pieces, the shield and the round obstacle, painted once per process.</summary>
public static class ActorArt
{
    private static readonly Color BalloonLit = Color.Hex("#FF8A8F");
    private static readonly Color BalloonShade = Color.Hex("#B3202F");

    private static readonly Lazy<Sprite> circle = new(() =>
    {
        // White so that the renderer's tint gives the colour; the shade and the rim stay darker than the tint.
        var c = new PixelCanvas(128, 128);
        c.ShadedEllipse(64, 64, 62, 62, Color.white, new Color(0.6f, 0.6f, 0.64f), new Vector2(-0.35f, -0.45f));
        c.Ring(64, 64, 60.5f, 3f, new Color(0.42f, 0.42f, 0.46f, 0.6f));
        c.Arc(64, 64, 48, 200, 250, 6, Color.white.WithAlpha(0.45f));
        return c.ToSprite("circle", 128);
    });

    private static readonly Lazy<Sprite> balloon = new(() =>
    {
        var c = new PixelCanvas(200, 300);
        var stringColour = Color.Hex("#5A5A6E");
        var last = new Vector2(100, 212);
        for (int i = 1; i <= 12; i++)
        {
            float t = i / 12f;
            var next = new Vector2(100 + 4f * MathF.Sin(t * MathF.Tau), 212 + t * 88);
            c.Line(last, next, 2.4f, stringColour);
            last = next;
        }
        c.Polygon(new[] { new Vector2(84, 192), new Vector2(116, 192), new Vector2(106, 206), new Vector2(94, 206) }, Color.Hex("#A51C2B"));
        c.Ellipse(100, 208, 9, 5.5f, Color.Hex("#C22A3A"), 1.2f);
        c.ShadedEllipse(100, 100, 86, 96, BalloonLit, BalloonShade, new Vector2(-0.45f, -0.5f), 1.6f);
        c.Arc(100, 100, 78, 20, 75, 5, Color.Hex("#FF9AA0").WithAlpha(0.5f));
        c.Ellipse(66, 56, 15, 26, Color.white.WithAlpha(0.5f), 8f);
        c.Ellipse(72, 100, 5, 5, Color.white.WithAlpha(0.4f), 3f);
        return c.ToSprite("balloon", 200);
    });

    private static readonly Lazy<Sprite> shard = new(() =>
    {
        var c = new PixelCanvas(64, 64);
        Vector2[] outer = { new(8, 27), new(24, 7), new(40, 16), new(59, 11), new(53, 32), new(40, 40), new(48, 57), new(21, 51), new(11, 40) };
        Vector2[] inner = { new(15, 27), new(25, 15), new(39, 21), new(49, 19), new(47, 29), new(35, 36), new(39, 48), new(23, 44), new(16, 37) };
        c.Polygon(outer, BalloonShade);
        c.Polygon(inner, Color.Lerp(BalloonLit, BalloonShade, 0.35f));
        c.Ellipse(27, 24, 5, 3, Color.white.WithAlpha(0.45f), 2f);
        return c.ToSprite("balloon_shard", 200);
    });

    private static readonly Lazy<Sprite> shield = new(() =>
    {
        var c = new PixelCanvas(256, 256);
        var glow = Color.Hex("#7FE3FF");
        c.Halo(128, 128, 110, 18, glow.WithAlpha(0.55f));
        c.ShadedEllipse(128, 128, 104, 104, glow.WithAlpha(0.06f), glow.WithAlpha(0.34f), Vector2.Zero);
        c.Ring(128, 128, 105, 10, Color.Hex("#E9FBFF").WithAlpha(0.96f), 1.5f);
        c.Ring(128, 128, 93, 2.5f, Color.white.WithAlpha(0.35f));
        c.Arc(128, 128, 82, 195, 255, 9, Color.white.WithAlpha(0.55f), 3f);
        c.Ellipse(86, 76, 7, 7, Color.white.WithAlpha(0.75f), 3f);
        c.Arc(128, 128, 82, 20, 45, 5, Color.white.WithAlpha(0.3f), 2f);
        return c.ToSprite("shield", 256);
    });

    /// <summary>A white disc one world unit across with a shade and a rim (tinted and sized by the renderer).</summary>
    public static Sprite Circle => circle.Value;
    /// <summary>The balloon envelope with its knot and string: 1 × 1.5 world units, the string ending at the bottom edge.</summary>
    public static Sprite Balloon => balloon.Value;
    /// <summary>One torn piece of the envelope.</summary>
    public static Sprite Shard => shard.Value;
    /// <summary>The shield: one world unit across, a bright ring with a glow.</summary>
    public static Sprite Shield => shield.Value;
    /// <summary>The figure in the balloon's basket, one per skin (0.64 world units square).</summary>
    public static Sprite[] Figures => FigureArt.All;
}
