/*
 * Paints six figures in code the first time All is read and keeps them for later reads. Paint
 * works from back to front on one canvas whose y grows downwards: ropes, body, head, basket, then
 * hands. An entry's position in the array matches the index given to Paint, which names the
 * sprite.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The skins: a figure riding in the wicker basket under the balloon, 128 pixels square at 200 pixels per unit.</summary>
internal static class FigureArt
{
    private static readonly Lazy<Sprite[]> all = new(() => new[]
    {
        Paint(0, Color.Hex("#FFD7B5"), Color.Hex("#3B6FD8"), FigureHeads.Kid),
        Paint(1, Color.Hex("#F3C094"), Color.Hex("#E35D8F"), FigureHeads.Girl),
        Paint(2, Color.Hex("#F2A03D"), Color.Hex("#2FA36B"), FigureHeads.Cat),
        Paint(3, Color.Hex("#9C6B43"), Color.Hex("#E0A21B"), FigureHeads.Bear),
        Paint(4, Color.Hex("#B8C4D0"), Color.Hex("#5B6C8F"), FigureHeads.Robot),
        Paint(5, Color.Hex("#6CC24A"), Color.Hex("#9B4DCB"), FigureHeads.Frog),
    });

    public static Sprite[] All => all.Value;

    private static Sprite Paint(int index, Color skin, Color shirt, Action<PixelCanvas, Color> head)
    {
        var c = new PixelCanvas(128, 128);
        var rope = Color.Hex("#6B5A4A");
        c.Line(new Vector2(64, 0), new Vector2(22, 70), 2.6f, rope);
        c.Line(new Vector2(64, 0), new Vector2(106, 70), 2.6f, rope);
        c.ShadedEllipse(64, 84, 27, 18, shirt, Color.Lerp(shirt, Color.black, 0.35f), new Vector2(-0.3f, -0.6f));
        head(c, skin);
        Basket(c);
        // Index 4 is the robot, whose hands are darker than its skin colour; reordering the
        // figures means changing this number too.
        var hand = index == 4 ? Color.Hex("#8C97A6") : skin;
        c.Ellipse(34, 72, 7, 6.5f, hand, 1.2f);
        // The hands come after the basket so that they lie over its rim, which spans y 64 to 77.
        c.Ellipse(94, 72, 7, 6.5f, hand, 1.2f);
        return c.ToSprite($"figure_{index}", 200);
    }

    private static void Basket(PixelCanvas c)
    {
        var wicker = Color.Hex("#B07A3F");
        var dark = Color.Hex("#7E5226");
        c.Polygon(new[] { new Vector2(18, 74), new Vector2(110, 74), new Vector2(100, 124), new Vector2(28, 124) }, wicker);
        for (int row = 0; row < 3; row++)
        {
            float y = 88 + row * 13;
            // Each strand is 2 pixels shorter at both ends than the one above, following the
            // basket's taper.
            c.Line(new Vector2(22 + row * 2, y), new Vector2(106 - row * 2, y), 2f, dark.WithAlpha(0.7f));
            for (int k = 0; k < 7; k++)
            {
                // The middle row is shifted by 5 to stagger the weave: its uprights run from x 35
                // to 104, the others from 30 to 99.
                float x = 30 + k * 11.5f + (row % 2) * 5;
                c.Line(new Vector2(x, y - 12), new Vector2(x, y - 2), 1.6f, dark.WithAlpha(0.35f));
            }
        }
        c.Polygon(new[] { new Vector2(28, 118), new Vector2(100, 118), new Vector2(99, 124), new Vector2(29, 124) }, dark.WithAlpha(0.5f));
        c.RoundedRect(12, 64, 104, 13, 6, Color.Hex("#C98E4E"));
        c.Line(new Vector2(18, 67), new Vector2(110, 67), 2f, Color.Hex("#E2B07A"));
    }
}
