/*
 * Draws two small pictures in code, each on a fresh canvas that is then turned into a named
 * sprite. The gem is built from one shared set of corner points, the sparkle from points computed
 * around a circle. Shapes are laid down back to front, so changing the order of the calls changes
 * the picture.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The faceted ruby and its twinkle.</summary>
internal static class RubyArt
{
    public static Sprite Paint()
    {
        var c = new PixelCanvas(64, 64);
        Vector2 tl = new(20, 12), tr = new(44, 12), gl = new(6, 26), gr = new(58, 26), il = new(26, 26), ir = new(38, 26), culet = new(32, 58);
        c.Ellipse(32, 36, 26, 24, Color.Hex("#FF2D6B").WithAlpha(0.25f), 8f);
        c.Polygon(new[] { tl, tr, gr, culet, gl }, Color.Hex("#6B0A2B"));
        // Moves an outer corner 6% of the way to (32, 30), so the dark polygon underneath stays
        // visible as a rim: tl (20, 12) becomes (20.72, 13.08).
        Vector2 Inset(Vector2 p) => p + (new Vector2(32, 30) - p) * 0.06f;
        c.Polygon(new[] { Inset(tl), Inset(tr), ir, il }, Color.Hex("#FF7FA2"));
        c.Polygon(new[] { Inset(gl), Inset(tl), il }, Color.Hex("#F0407A"));
        c.Polygon(new[] { Inset(tr), Inset(gr), ir }, Color.Hex("#B8154C"));
        c.Polygon(new[] { Inset(gl), il, Inset(culet) }, Color.Hex("#C0184F"));
        c.Polygon(new[] { il, ir, Inset(culet) }, Color.Hex("#E8306A"));
        c.Polygon(new[] { ir, Inset(gr), Inset(culet) }, Color.Hex("#8E0F3A"));
        c.Line(Inset(gl), Inset(gr), 1.2f, Color.white.WithAlpha(0.35f));
        c.Line(Inset(tl), il, 1f, Color.white.WithAlpha(0.25f));
        c.Line(Inset(tr), ir, 1f, Color.white.WithAlpha(0.2f));
        c.Ellipse(25, 17, 3.2f, 2.4f, Color.white.WithAlpha(0.9f), 1.5f);
        return c.ToSprite("ruby", 64 / 0.44f);
    }

    public static Sprite PaintSparkle()
    {
        var c = new PixelCanvas(48, 48);
        c.Ellipse(24, 24, 9, 9, Color.white.WithAlpha(0.45f), 8f);
        var star = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            // Even points lie 22 out along the axes and odd ones 3.5 out on the diagonals, which
            // makes four thin rays.
            float a = i * MathF.PI / 4f, r = i % 2 == 0 ? 22f : 3.5f;
            star[i] = new Vector2(24 + r * MathF.Cos(a), 24 + r * MathF.Sin(a));
        }
        c.Polygon(star, Color.white);
        return c.ToSprite("sparkle", 200);
    }
}
