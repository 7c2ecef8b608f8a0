/*
 * Paints four interface pictures in pixel coordinates, with y growing downward. Each one sits
 * behind a Lazy, so the first read of its property runs the painter, on whichever thread asks, and
 * later reads share that sprite. A thread that asks while another is painting waits, and an
 * exception is kept and thrown again at each read. The painters share only fixed colours and the
 * star helper, and strokes go down back to front because later ones cover earlier ones.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The result badges and the small icons of the interface.</summary>
internal static class BadgeArt
{
    private static readonly Color Gold = Color.Hex("#FFD84D");
    private static readonly Color GoldShade = Color.Hex("#D9890F");

    private static readonly Lazy<Sprite> completed = new(() =>
    {
        // The ribbon tails go first so that the medal, which reaches down to y 196, covers their
        // tops at y 150 to 160.
        var c = new PixelCanvas(240, 240);
        c.Polygon(new[] { new Vector2(84, 150), new Vector2(118, 160), new Vector2(96, 232), new Vector2(80, 212), new Vector2(60, 220) }, Color.Hex("#3B6FD8"));
        c.Polygon(new[] { new Vector2(156, 150), new Vector2(122, 160), new Vector2(144, 232), new Vector2(160, 212), new Vector2(180, 220) }, Color.Hex("#2E58B0"));
        c.Halo(120, 108, 86, 26, Gold.WithAlpha(0.5f));
        c.ShadedEllipse(120, 108, 88, 88, Gold, GoldShade, new Vector2(-0.4f, -0.5f));
        c.Ring(120, 108, 78, 4, Color.Hex("#FFF1A8").WithAlpha(0.9f));
        c.ShadedEllipse(120, 108, 68, 68, Color.Hex("#57D684"), Color.Hex("#249A50"), new Vector2(-0.3f, -0.5f));
        c.Line(new Vector2(86, 110), new Vector2(110, 134), 17, Color.white);
        c.Line(new Vector2(110, 134), new Vector2(156, 84), 17, Color.white);
        Star(c, 30, 40, 14);
        Star(c, 212, 56, 11);
        Star(c, 204, 170, 8);
        return c.ToSprite("badge_won");
    });

    private static readonly Lazy<Sprite> failed = new(() =>
    {
        var c = new PixelCanvas(240, 240);
        var red = Color.Hex("#E2544E");
        c.Halo(120, 116, 84, 22, red.WithAlpha(0.35f));
        c.ShadedEllipse(120, 116, 86, 86, Color.Hex("#F47C70"), Color.Hex("#B83A36"), new Vector2(-0.4f, -0.5f));
        c.Ring(120, 116, 76, 4, Color.white.WithAlpha(0.5f));
        c.Line(new Vector2(88, 84), new Vector2(152, 148), 18, Color.white);
        c.Line(new Vector2(152, 84), new Vector2(88, 148), 18, Color.white);
        Vector2[] bits = { new(28, 36), new(206, 48), new(214, 196), new(24, 190) };
        for (int i = 0; i < bits.Length; i++)
        {
            var b = bits[i];
            // The remainder is taken before the product, so the scraps alternate between sizes 9
            // and 13.
            float r = 9 + i % 2 * 4;
            c.Polygon(new[] { b + new Vector2(-r, 0), b + new Vector2(-r * 0.2f, -r), b + new Vector2(r, -r * 0.3f), b + new Vector2(r * 0.4f, r) }, red);
        }
        return c.ToSprite("badge_failed");
    });

    private static readonly Lazy<Sprite> trophy = new(() =>
    {
        var c = new PixelCanvas(96, 96);
        // The handles are whole rings; the cup painted next covers their inner halves, since its
        // top edge runs from x 22 to 74, through both ring centres.
        c.Ring(22, 34, 13, 6, GoldShade);
        c.Ring(74, 34, 13, 6, GoldShade);
        c.Polygon(new[] { new Vector2(22, 16), new Vector2(74, 16), new Vector2(68, 50), new Vector2(56, 62), new Vector2(40, 62), new Vector2(28, 50) }, Gold);
        c.Polygon(new[] { new Vector2(56, 18), new Vector2(72, 18), new Vector2(66, 48), new Vector2(54, 60) }, GoldShade.WithAlpha(0.55f));
        c.RoundedRect(42, 60, 12, 14, 2, GoldShade);
        c.RoundedRect(28, 74, 40, 12, 4, Gold);
        c.RoundedRect(28, 82, 40, 4, 2, GoldShade);
        c.Ellipse(34, 28, 4, 9, Color.white.WithAlpha(0.6f), 3f);
        return c.ToSprite("trophy");
    });

    private static readonly Lazy<Sprite> dragHint = new(() =>
    {
        var c = new PixelCanvas(160, 160);
        var ink = Color.white;
        c.Halo(80, 80, 34, 10, Color.Hex("#7FE3FF").WithAlpha(0.6f));
        c.Ring(80, 80, 34, 7, ink);
        for (int k = 0; k < 4; k++)
        {
            // Each k is a quarter turn, and side is dir turned by a right angle, so one set of
            // offsets draws all four arrows. For k = 0 the tip is (154, 80), the shaft runs from x
            // 126 to 148 and the head's base is at x 138, from y 69 to 91.
            var dir = new Vector2(MathF.Cos(k * MathF.PI / 2), MathF.Sin(k * MathF.PI / 2));
            var side = new Vector2(-dir.Y, dir.X);
            var tip = new Vector2(80, 80) + dir * 74;
            c.Line(new Vector2(80, 80) + dir * 46, tip - dir * 6, 6, ink);
            c.Polygon(new[] { tip, tip - dir * 16 + side * 11, tip - dir * 16 - side * 11 }, ink);
        }
        return c.ToSprite("drag_hint");
    });

    public static Sprite Completed => completed.Value;
    public static Sprite Failed => failed.Value;
    /// <summary>A gold cup for the best score, 96 pixels square.</summary>
    public static Sprite Trophy => trophy.Value;
    /// <summary>The shield ring with four arrows: drag in any direction.</summary>
    public static Sprite DragHint => dragHint.Value;

    private static void Star(PixelCanvas c, float cx, float cy, float r)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up, alternate between the full
            // radius and 0.45 of it: with r = 14 the inner corners lie 6.3 from the centre.
            float a = -MathF.PI / 2 + i * MathF.PI / 5, rr = i % 2 == 0 ? r : r * 0.45f;
            p[i] = new Vector2(cx + rr * MathF.Cos(a), cy + rr * MathF.Sin(a));
        }
        c.Polygon(p, Gold);
    }
}
