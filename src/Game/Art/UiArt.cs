using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Sprites and the heading font of the interface: rounded panels, badges, the hit flash.</summary>
public static class UiArt
{
    private static readonly Lazy<Sprite> rounded = new(() =>
    {
        var c = new PixelCanvas(64, 64);
        c.RoundedRect(0, 0, 64, 64, 22, Color.white);
        return c.ToSprite("rounded", 100, new Vector4(24, 24, 24, 24));
    });

    private static readonly Lazy<Sprite> raised = new(() =>
    {
        // A button face: lighter top, a darker lip along the bottom edge.
        var c = new PixelCanvas(64, 64);
        c.RoundedRect(0, 0, 64, 64, 22, new Color(0.72f, 0.72f, 0.76f));
        c.RoundedRect(0, 0, 64, 58, 22, Color.white);
        c.RoundedRect(6, 4, 52, 18, 9, Color.white.WithAlpha(0.25f));
        return c.ToSprite("raised", 100, new Vector4(24, 24, 24, 24));
    });

    private static readonly Lazy<Sprite> flash = new(() =>
    {
        var c = new PixelCanvas(64, 112);
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            // Brightest around the balloon, low in the middle of the screen.
            float dx = (x + 0.5f - 32) / 40f, dy = (y + 0.5f - 84) / 70f;
            float k = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
            c.Set(x, y, Color.white.WithAlpha(0.4f + 0.6f * k * k));
        }
        return c.ToSprite("flash", 100);
    });

    private static readonly Lazy<Sprite> bar = new(() =>
    {
        // Drawn for a rectangle squashed to 36 % of its height: corners 18 wide and 50 tall come out round.
        var c = new PixelCanvas(64, 136);
        const float squash = 0.36f, r = 18f;
        for (int y = 0; y < c.Height; y++)
        for (int x = 0; x < c.Width; x++)
        {
            float qx = MathF.Abs(x + 0.5f - 32) - (32 - r), qy = (MathF.Abs(y + 0.5f - 68) - (68 - r / squash)) * squash;
            float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - r;
            float cover = Math.Clamp(0.5f - outside, 0, 1);
            if (cover > 0) c.Blend(x, y, Color.white, cover);
        }
        return c.ToSprite("bar", 100, new Vector4(18, 50, 18, 50));
    });

    /// <summary>The size the gauge is drawn at, in pixels: the continue offer's bar.</summary>
    public static readonly Vector2 GaugeSize = new(460, 26);

    private static readonly Lazy<Sprite> gauge = new(() =>
    {
        // Drawn at the bar's own shape: a fill that drains from the right cuts it and keeps the round left end, where
        // a stretched rounded sprite would draw its ends as long points.
        var c = new PixelCanvas((int)GaugeSize.X, (int)GaugeSize.Y);
        c.RoundedRect(0, 0, c.Width, c.Height, GaugeSize.Y / 2, Color.white);
        return c.ToSprite("gauge", 100);
    });

    private static readonly Lazy<Sprite> soft = new(() =>
    {
        var c = new PixelCanvas(64, 64);
        for (int y = 0; y < 64; y++)
        for (int x = 0; x < 64; x++)
        {
            float d = Math.Clamp(Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 32)) / 32f, 0, 1);
            c.Set(x, y, Color.white.WithAlpha((1 - d) * (1 - d)));
        }
        return c.ToSprite("soft");
    });

    private static readonly Lazy<Font> bold = new(() => new Font("DejaVuSans-Bold.ttf", "DejaVu Sans Bold"));

    /// <summary>A white rounded rectangle for nine-sliced panels and buttons.</summary>
    public static Sprite Rounded => rounded.Value;
    /// <summary>A white rounded button face with a lip along its bottom edge, nine-sliced.</summary>
    public static Sprite Raised => raised.Value;
    /// <summary>The full-screen hit flash: white, strongest around the balloon.</summary>
    public static Sprite Flash => flash.Value;
    /// <summary>A white rounded bar for a rectangle drawn at 36 % of its height (the challenge progress bar), nine-sliced.</summary>
    public static Sprite Bar => bar.Value;
    /// <summary>A white pill the shape of <see cref="GaugeSize"/>, for a bar filled horizontally (not sliced).</summary>
    public static Sprite Gauge => gauge.Value;
    /// <summary>A white blob fading to nothing at its edge, for shades and glows behind things.</summary>
    public static Sprite Soft => soft.Value;
    /// <summary>The bold face for headings, numbers and buttons.</summary>
    public static Font Bold => bold.Value;
    /// <summary>The won badge: a gold medal with a tick.</summary>
    public static Sprite Completed => BadgeArt.Completed;
    /// <summary>The failed badge: a red disc with a cross and burst pieces.</summary>
    public static Sprite Failed => BadgeArt.Failed;
}
