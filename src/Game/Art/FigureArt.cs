/*
 * Paints the six balloon figures together on the first read of the list and keeps them for the
 * life of the process. Each figure goes through one painter, which draws the shared ropes, body,
 * basket and hands and calls the head routine it was handed. The skin's index picks the band
 * pattern, the hand colour and the sprite's name. Coordinates are canvas pixels with y growing
 * downward, and later strokes cover earlier ones.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The skins: a figure riding in the wicker basket under the balloon, 128 pixels square at 200 pixels per unit.</summary>
internal static class FigureArt
{
    /// <summary>
    /// The index passed to each call equals its place in the array, so a new figure belongs at the
    /// end with the next number.
    /// </summary>
    private static readonly Lazy<Sprite[]> all = new(() => new[]
    {
        Paint(0, Color.Hex("#FFD7B5"), Color.Hex("#3B6FD8"), FigureHeads.Kid),
        Paint(1, Color.Hex("#F3C094"), Color.Hex("#E35D8F"), FigureHeads.Girl),
        Paint(2, Color.Hex("#F2A03D"), Color.Hex("#2FA36B"), FigureHeads.Cat),
        Paint(3, Color.Hex("#9C6B43"), Color.Hex("#E0A21B"), FigureHeads.Bear),
        Paint(4, Color.Hex("#B8C4D0"), Color.Hex("#5B6C8F"), FigureHeads.Robot),
        Paint(5, Color.Hex("#6CC24A"), Color.Hex("#9B4DCB"), FigureHeads.Frog),
    });

    /// <summary>
    /// Each read returns the same array, so a caller that writes to it changes the figures for the
    /// others too.
    /// </summary>
    public static Sprite[] All => all.Value;

    /// <summary>
    /// The order makes the figure sit inside the basket: the basket hides the lower body and the
    /// rope ends, the band goes over the wicker, and the hands come last so that they lie on the
    /// rim.
    /// </summary>
    private static Sprite Paint(int index, Color skin, Color shirt, Action<PixelCanvas, Color> head)
    {
        var c = new PixelCanvas(128, 128);
        var rope = Color.Hex("#6B5A4A");
        c.Line(new Vector2(64, 0), new Vector2(22, 70), 2.6f, rope);
        c.Line(new Vector2(64, 0), new Vector2(106, 70), 2.6f, rope);
        c.ShadedEllipse(64, 84, 27, 18, shirt, Color.Lerp(shirt, Color.black, 0.35f), new Vector2(-0.3f, -0.6f));
        head(c, skin);
        Basket(c);
        Trim(c, index, shirt);
        // Figure 4 gets hands of a darker grey than its head colour; the others use the skin
        // colour.
        var hand = index == 4 ? Color.Hex("#8C97A6") : skin;
        c.Ellipse(34, 72, 7, 6.5f, hand, 1.2f);
        c.Ellipse(94, 72, 7, 6.5f, hand, 1.2f);
        return c.ToSprite($"figure_{index}", 200);
    }

    // A painted band across the basket, in the skin's colour with a pattern of its own: stripes, dots, a zigzag,
    // checks, rivets or stars.
    private static void Trim(PixelCanvas c, int index, Color colour)
    {
        const float top = 86, bottom = 104;
        var light = Color.Lerp(colour, Color.white, 0.7f);
        // The corners follow the basket's slanted sides: at y 104 those sides are at x 24 and 104,
        // just where the band ends.
        c.Polygon(new[] { new Vector2(21, top), new Vector2(107, top), new Vector2(104, bottom), new Vector2(24, bottom) }, colour);
        c.Line(new Vector2(21, top), new Vector2(107, top), 1.6f, Color.Lerp(colour, Color.black, 0.3f));
        c.Line(new Vector2(24, bottom), new Vector2(104, bottom), 1.6f, Color.Lerp(colour, Color.black, 0.3f));
        const float mid = (top + bottom) / 2;
        // Indexes 0 to 4 have their own case and 5 takes the default; an index of 6 would start
        // again with the stripes.
        switch (index % 6)
        {
            case 0:
                for (float x = 28; x < 102; x += 10) c.Line(new Vector2(x, top + 2), new Vector2(x + 5, bottom - 2), 3f, light);
                break;
            case 1:
                for (int k = 0; k < 8; k++) c.Ellipse(30 + k * 10, mid + (k % 2 == 0 ? -3 : 3), 2.6f, 2.6f, light, 0.8f);
                break;
            case 2:
                // Each stroke starts where the last one ended: (28, 89) to (37.5, 101), then on to
                // (47, 89).
                for (int k = 0; k < 8; k++)
                    c.Line(new Vector2(28 + k * 9.5f, k % 2 == 0 ? top + 3 : bottom - 3), new Vector2(37.5f + k * 9.5f, k % 2 == 0 ? bottom - 3 : top + 3), 2.6f, light);
                break;
            case 3:
                // Even checks fill the upper half from y 87 to 95, odd ones the lower half from 95
                // to 103.
                for (int k = 0; k < 9; k++)
                    c.RoundedRect(24 + k * 9, k % 2 == 0 ? top + 1 : mid, 8, 8, 1.5f, light.WithAlpha(0.85f));
                break;
            case 4:
                for (int k = 0; k < 7; k++) c.Ellipse(30 + k * 11.5f, mid, 2.2f, 2.2f, Color.Hex("#E6ECF2"), 0.8f);
                c.Line(new Vector2(24, mid - 5), new Vector2(104, mid - 5), 1.2f, light.WithAlpha(0.6f));
                c.Line(new Vector2(24, mid + 5), new Vector2(104, mid + 5), 1.2f, light.WithAlpha(0.6f));
                break;
            default:
                for (int k = 0; k < 5; k++) Star(c, 33 + k * 15.5f, mid, 5.5f, light);
                break;
        }
    }

    private static void Star(PixelCanvas c, float cx, float cy, float r, Color colour)
    {
        // The points live on the stack only until this method returns, so the polygon has to be
        // filled within the call.
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float radius = i % 2 == 0 ? r : r * 0.45f;
            points[i] = new Vector2(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        c.Polygon(points, colour);
    }

    private static void Basket(PixelCanvas c)
    {
        var wicker = Color.Hex("#B07A3F");
        var dark = Color.Hex("#7E5226");
        c.Polygon(new[] { new Vector2(18, 74), new Vector2(110, 74), new Vector2(100, 124), new Vector2(28, 124) }, wicker);
        for (int row = 0; row < 3; row++)
        {
            float y = 88 + row * 13;
            // Each row is drawn 2 pixels further in at both ends to follow the taper: x 22 to 106,
            // 24 to 104, then 26 to 102.
            c.Line(new Vector2(22 + row * 2, y), new Vector2(106 - row * 2, y), 2f, dark.WithAlpha(0.7f));
            for (int k = 0; k < 7; k++)
            {
                // The middle row shifts by 5 so that its uprights fall between those of its
                // neighbours, as in a weave.
                float x = 30 + k * 11.5f + (row % 2) * 5;
                c.Line(new Vector2(x, y - 12), new Vector2(x, y - 2), 1.6f, dark.WithAlpha(0.35f));
            }
        }
        c.Polygon(new[] { new Vector2(28, 118), new Vector2(100, 118), new Vector2(99, 124), new Vector2(29, 124) }, dark.WithAlpha(0.5f));
        c.RoundedRect(12, 64, 104, 13, 6, Color.Hex("#C98E4E"));
        c.Line(new Vector2(18, 67), new Vector2(110, 67), 2f, Color.Hex("#E2B07A"));
    }
}
