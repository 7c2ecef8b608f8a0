/*
 * Paints the interface sprites in code, each on first use, and keeps it in a Lazy so later reads
 * share the same one.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Sprites of the interface: rounded panels and the won and failed badges.</summary>
public static class UiArt
{
    private static readonly Lazy<Sprite> rounded = new(() =>
    {
        var c = new PixelCanvas(64, 64);
        c.RoundedRect(0, 0, 64, 64, 22, Color.white);
        // The 24-pixel borders exceed the corner radius of 22, so stretching affects only the
        // straight middle 16 pixels (64 - 24 - 24) and the corners keep their shape.
        return c.ToSprite("rounded", 100, new Vector4(24, 24, 24, 24));
    });

    private static readonly Lazy<Sprite> completed = new(() => Badge("badge_won", Color.Hex("#3DBE6B"), true));
    private static readonly Lazy<Sprite> failed = new(() => Badge("badge_failed", Color.Hex("#E2544E"), false));

    /// <summary>A white rounded rectangle for nine-sliced panels and buttons.</summary>
    public static Sprite Rounded => rounded.Value;
    public static Sprite Completed => completed.Value;
    public static Sprite Failed => failed.Value;

    private static Sprite Badge(string name, Color fill, bool tick)
    {
        var c = new PixelCanvas(160, 160);
        // Painted first so the disc covers it; being 6 pixels lower and slightly larger, it shows
        // as a soft shadow.
        c.Ellipse(80, 84, 74, 74, Color.black.WithAlpha(0.18f), 6f);
        c.Ellipse(80, 78, 72, 72, fill, 1.5f);
        c.Ring(80, 78, 64, 5, Color.white.WithAlpha(0.6f));
        var ink = Color.white;
        if (tick)
        {
            // Both strokes share the point (70, 102), which closes the corner of the tick.
            c.Line(new Vector2(48, 80), new Vector2(70, 102), 14, ink);
            c.Line(new Vector2(70, 102), new Vector2(114, 56), 14, ink);
        }
        else
        {
            // The strokes cross at (80, 78), the centre of the disc.
            c.Line(new Vector2(54, 52), new Vector2(106, 104), 14, ink);
            c.Line(new Vector2(106, 52), new Vector2(54, 104), 14, ink);
        }
        return c.ToSprite(name);
    }
}
