/*
 * Paints the play-field sprites in code, shape by shape, on small pixel canvases. Each sprite sits
 * behind a Lazy, so the first read of its property runs the painter and later reads share the
 * result. Lazy's default mode lets one thread paint while others wait, so the art may be requested
 * from a background thread. Shapes cover those drawn before them, and y grows downwards.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Sprites of the balloon, its figure skins, the shield and the obstacle shapes, painted once per process.</summary>
public static class ActorArt
{
    private static readonly Lazy<Sprite> circle = new(() =>
    {
        var c = new PixelCanvas(64, 64);
        c.Ellipse(32, 32, 31, 31, Color.white, 1.2f);
        return c.ToSprite("circle", 64);
    });

    private static readonly Lazy<Sprite> balloon = new(() =>
    {
        // The string goes first so that the body, which reaches down to y = 102, covers its top
        // end at y = 100; the knot then hides the join.
        var c = new PixelCanvas(100, 150);
        c.Line(new Vector2(50, 100), new Vector2(50, 150), 2f, Color.Hex("#5A5A6E"));
        c.Ellipse(50, 52, 44, 50, Color.Hex("#E84A5F"), 1.5f);
        c.Ellipse(50, 103, 7, 5, Color.Hex("#C23A4E"), 1.2f);
        c.Ellipse(34, 32, 10, 15, Color.white.WithAlpha(0.45f), 5f);
        return c.ToSprite("balloon");
    });

    private static readonly Lazy<Sprite> shard = new(() =>
    {
        var c = new PixelCanvas(24, 24);
        c.Ellipse(12, 12, 11, 6, Color.Hex("#E84A5F"), 1.2f);
        return c.ToSprite("balloon_shard");
    });

    private static readonly Lazy<Sprite> shield = new(() =>
    {
        // 128 pixels at 128 per unit give the one-unit width; keep the two numbers equal if the
        // resolution changes.
        var c = new PixelCanvas(128, 128);
        c.Ellipse(64, 64, 60, 60, Color.Hex("#7FE3FF").WithAlpha(0.28f), 2f);
        c.Ring(64, 64, 58, 7, Color.Hex("#E9FBFF").WithAlpha(0.95f));
        c.Ellipse(44, 42, 14, 9, Color.white.WithAlpha(0.5f), 5f);
        return c.ToSprite("shield", 128);
    });

    private static readonly Lazy<Sprite[]> figures = new(() =>
    {
        // Skins and hats are paired by index, and the loop runs over the skins, so a new skin
        // needs a hat at the same place.
        string[] skins = { "#FFD7B5", "#F3C094", "#B9855F", "#8C5B3F" };
        string[] hats = { "#3B6FD8", "#2FA36B", "#E0A21B", "#9B4DCB" };
        var list = new Sprite[skins.Length];
        for (int i = 0; i < skins.Length; i++) list[i] = PaintFigure(Color.Hex(skins[i]), Color.Hex(hats[i]), i);
        return list;
    });

    /// <summary>A white disc one world unit across (tinted and sized by the renderer).</summary>
    public static Sprite Circle => circle.Value;
    public static Sprite Balloon => balloon.Value;
    public static Sprite Shard => shard.Value;
    /// <summary>The shield: one world unit across.</summary>
    public static Sprite Shield => shield.Value;
    /// <summary>The figure in the balloon, one per skin.</summary>
    public static Sprite[] Figures => figures.Value;

    private static Sprite PaintFigure(Color skin, Color hat, int index)
    {
        var c = new PixelCanvas(64, 64);
        // Head first, then the hat over its top. The hat ends at y = 31 and the eyes start at
        // 32.5, so the face stays uncovered.
        c.Ellipse(32, 36, 22, 22, skin, 1.2f);
        c.Ellipse(32, 20, 23, 11, hat, 1.2f);
        c.Ellipse(24, 36, 3, 3.5f, Color.Hex("#2B2B36"), 1f);
        c.Ellipse(40, 36, 3, 3.5f, Color.Hex("#2B2B36"), 1f);
        c.Line(new Vector2(25, 46), new Vector2(32, 50), 2.4f, Color.Hex("#2B2B36"));
        c.Line(new Vector2(32, 50), new Vector2(39, 46), 2.4f, Color.Hex("#2B2B36"));
        return c.ToSprite($"figure_{index}");
    }
}
