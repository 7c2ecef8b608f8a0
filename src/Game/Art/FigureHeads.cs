/*
 * Draws each rider's head at fixed coordinates around the centre line x = 64, straight onto the
 * canvas the caller passes in. The public methods layer shapes from back to front, and a later
 * shape covers an earlier one, so the order of the calls is part of the picture. Head lays down
 * the shaded skull and Face adds eyes, cheeks and an optional smile; Robot uses neither, and Frog
 * places its own eyes. The caller still has to turn the canvas into a sprite.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The heads of the six basket riders, painted into a figure's 128-pixel canvas.</summary>
internal static class FigureHeads
{
    private static readonly Color Ink = Color.Hex("#2B2B36");
    /// <summary>
    /// Translucent, so the blush mixes with the skin or fur already painted beneath it.
    /// </summary>
    private static readonly Color Cheek = Color.Hex("#FF7F8F").WithAlpha(0.45f);

    /// <summary>
    /// Mirrored about x = 64, except that both glints shift the same way, right and up. Call it
    /// after Head, which would otherwise cover it, and pass smile as false when the caller draws
    /// its own mouth.
    /// </summary>
    private static void Face(PixelCanvas c, float eyeY, float spread, bool smile = true)
    {
        c.Ellipse(64 - spread, eyeY, 3.6f, 4.2f, Ink, 1f);
        c.Ellipse(64 + spread, eyeY, 3.6f, 4.2f, Ink, 1f);
        c.Ellipse(64 - spread + 1.2f, eyeY - 1.5f, 1.2f, 1.2f, Color.white, 0.8f);
        c.Ellipse(64 + spread + 1.2f, eyeY - 1.5f, 1.2f, 1.2f, Color.white, 0.8f);
        c.Ellipse(64 - spread - 6, eyeY + 8, 4.5f, 3f, Cheek, 2f);
        c.Ellipse(64 + spread + 6, eyeY + 8, 4.5f, 3f, Cheek, 2f);
        // Angles grow clockwise with 90 pointing down, so 35 to 145 is the bottom of the circle;
        // for eyeY 46 its lowest point is 46 + 3 + 8 = 57.
        if (smile) c.Arc(64, eyeY + 3, 8, 35, 145, 2.4f, Ink);
    }

    /// <summary>
    /// The defaults cover x 39 to 89 and y 20 to 68; ears, hats and faces are placed to fit, so
    /// moving the head means moving them too.
    /// </summary>
    private static void Head(PixelCanvas c, Color skin, float cy = 44, float rx = 25, float ry = 24)
        => c.ShadedEllipse(64, cy, rx, ry, skin, Color.Lerp(skin, Color.black, 0.22f), new Vector2(-0.35f, -0.45f));

    public static void Kid(PixelCanvas c, Color skin)
    {
        Head(c, skin);
        var cap = Color.Hex("#3B6FD8");
        c.Polygon(new[] { new Vector2(38, 36), new Vector2(44, 22), new Vector2(64, 16), new Vector2(84, 22), new Vector2(90, 36) }, cap);
        // The peak's lower edge, 36 + 4.5 = 40.5, stays just above the eyes, which start near
        // 41.8.
        c.Ellipse(86, 36, 17, 4.5f, Color.Lerp(cap, Color.black, 0.25f), 1.2f);
        c.Ellipse(64, 17, 4, 3, Color.Hex("#FFD23F"), 1f);
        Face(c, 46, 10);
    }

    public static void Girl(PixelCanvas c, Color skin)
    {
        var hair = Color.Hex("#6B3A1E");
        c.Ellipse(34, 50, 10, 12, hair, 1.2f);
        c.Ellipse(94, 50, 10, 12, hair, 1.2f);
        // Back hair goes before the head: it spans x 36 to 92 and the head 41 to 87, leaving about
        // 5 pixels showing on each side.
        c.Ellipse(64, 40, 28, 27, hair, 1.2f);
        Head(c, skin, 46, 23, 22);
        c.Polygon(new[] { new Vector2(40, 38), new Vector2(46, 24), new Vector2(64, 19), new Vector2(84, 25), new Vector2(88, 38), new Vector2(70, 30), new Vector2(52, 34) }, hair);
        c.Ellipse(80, 22, 6, 4.5f, Color.Hex("#FF5C8A"), 1f);
        c.Ellipse(92, 24, 6, 4.5f, Color.Hex("#FF5C8A"), 1f);
        c.Ellipse(86, 23, 3, 3, Color.Hex("#D63C6E"), 1f);
        Face(c, 48, 9);
    }

    public static void Cat(PixelCanvas c, Color fur)
    {
        var inner = Color.Hex("#FFB3A7");
        // Ears come first so that the head, whose top is at y 24, hides their bases.
        c.Polygon(new[] { new Vector2(38, 34), new Vector2(42, 10), new Vector2(60, 24) }, fur);
        c.Polygon(new[] { new Vector2(90, 34), new Vector2(86, 10), new Vector2(68, 24) }, fur);
        c.Polygon(new[] { new Vector2(43, 29), new Vector2(45, 16), new Vector2(55, 25) }, inner);
        c.Polygon(new[] { new Vector2(85, 29), new Vector2(83, 16), new Vector2(73, 25) }, inner);
        Head(c, fur, 46, 26, 22);
        c.Line(new Vector2(50, 26), new Vector2(52, 33), 2.5f, Color.Hex("#C97A22"));
        c.Line(new Vector2(64, 25), new Vector2(64, 32), 2.5f, Color.Hex("#C97A22"));
        c.Line(new Vector2(78, 26), new Vector2(76, 33), 2.5f, Color.Hex("#C97A22"));
        c.Ellipse(64, 56, 12, 8, Color.Hex("#FFF3E2"), 1.2f);
        c.Polygon(new[] { new Vector2(60, 51), new Vector2(68, 51), new Vector2(64, 55) }, Color.Hex("#E8607A"));
        Face(c, 45, 11, smile: false);
        // Two small arcs side by side, nearly touching at x = 64 under the nose, replace the
        // smile.
        c.Arc(60, 55, 4, 20, 160, 1.8f, Ink);
        c.Arc(68, 55, 4, 20, 160, 1.8f, Ink);
        // s is -1, then 1, mirroring the whiskers: x 50 to 34, then 78 to 94.
        for (int s = -1; s <= 1; s += 2)
        {
            c.Line(new Vector2(64 + s * 14, 55), new Vector2(64 + s * 30, 52), 1.2f, Ink.WithAlpha(0.6f));
            c.Line(new Vector2(64 + s * 14, 58), new Vector2(64 + s * 30, 60), 1.2f, Ink.WithAlpha(0.6f));
        }
    }

    public static void Bear(PixelCanvas c, Color fur)
    {
        c.Ellipse(42, 24, 10, 10, fur, 1.2f);
        c.Ellipse(86, 24, 10, 10, fur, 1.2f);
        c.Ellipse(42, 24, 5, 5, Color.Hex("#D8B48E"), 1.2f);
        c.Ellipse(86, 24, 5, 5, Color.Hex("#D8B48E"), 1.2f);
        Head(c, fur);
        c.Ellipse(64, 55, 13, 10, Color.Hex("#D8B48E"), 1.2f);
        c.Ellipse(64, 50, 5, 3.5f, Ink, 1f);
        Face(c, 42, 11, smile: false);
        c.Arc(64, 53, 5, 40, 140, 2f, Ink);
    }

    public static void Robot(PixelCanvas c, Color metal)
    {
        c.Line(new Vector2(64, 22), new Vector2(64, 8), 2.5f, Color.Hex("#7C8796"));
        c.Ellipse(64, 8, 4.5f, 4.5f, Color.Hex("#FF5C5C"), 1.2f);
        c.RoundedRect(36, 20, 56, 48, 12, Color.Lerp(metal, Color.black, 0.2f));
        // Smaller than the dark plate beneath, so a rim shows: 1 pixel on the left, 2 on the right
        // and 3 below.
        c.RoundedRect(37, 20, 53, 45, 11, metal);
        c.Ellipse(32, 44, 4, 8, Color.Hex("#7C8796"), 1.2f);
        c.Ellipse(96, 44, 4, 8, Color.Hex("#7C8796"), 1.2f);
        c.RoundedRect(43, 32, 42, 16, 8, Color.Hex("#2B3A55"));
        c.Ellipse(54, 40, 4.5f, 4.5f, Color.Hex("#6FF3FF"), 1.5f);
        c.Ellipse(74, 40, 4.5f, 4.5f, Color.Hex("#6FF3FF"), 1.5f);
        for (int k = 0; k < 4; k++) c.Line(new Vector2(54 + k * 6.5f, 54), new Vector2(54 + k * 6.5f, 60), 2f, Color.Hex("#5E6878"));
        c.Ellipse(46, 26, 5, 2.5f, Color.white.WithAlpha(0.55f), 2f);
    }

    public static void Frog(PixelCanvas c, Color skin)
    {
        c.Ellipse(47, 28, 12, 12, skin, 1.2f);
        c.Ellipse(81, 28, 12, 12, skin, 1.2f);
        Head(c, skin, 48, 28, 21);
        c.Ellipse(47, 27, 8, 8, Color.white, 1.2f);
        c.Ellipse(81, 27, 8, 8, Color.white, 1.2f);
        // Each pupil sits 1 pixel nearer the centre line than its white.
        c.Ellipse(48, 28, 4, 4.5f, Ink, 1f);
        c.Ellipse(80, 28, 4, 4.5f, Ink, 1f);
        c.Ellipse(59, 46, 1.5f, 1.2f, Ink, 0.8f);
        c.Ellipse(69, 46, 1.5f, 1.2f, Ink, 0.8f);
        c.Arc(64, 44, 14, 30, 150, 2.6f, Ink);
        c.Ellipse(42, 52, 5, 3.2f, Cheek, 2f);
        c.Ellipse(86, 52, 5, 3.2f, Cheek, 2f);
    }
}
