using Platform;

namespace BalloonGuard;

/// <summary>Background decor and hint pictures, painted once per process.</summary>
public static class DecorArt
{
    private static readonly Lazy<Sprite> cloud = new(() =>
    {
        // A soft, flat-bottomed cloud, white so that the renderer's tint sets its strength.
        var c = new PixelCanvas(256, 128);
        var white = Color.white;
        c.Ellipse(128, 78, 100, 34, white, 10f);
        c.Ellipse(92, 66, 44, 40, white, 8f);
        c.Ellipse(150, 54, 56, 50, white, 8f);
        c.Ellipse(196, 74, 36, 30, white, 8f);
        return c.ToSprite("cloud", 200);
    });

    private static readonly Lazy<Sprite> finger = new(() =>
    {
        // A fingertip seen from above with a pressed ring: the drag hint's marker.
        var c = new PixelCanvas(128, 128);
        c.Halo(64, 64, 40, 16, Color.white.WithAlpha(0.45f));
        c.Ring(64, 64, 44, 5, Color.white.WithAlpha(0.9f));
        c.ShadedEllipse(64, 64, 30, 30, Color.Hex("#FFE0C7"), Color.Hex("#E2A77E"), new System.Numerics.Vector2(-0.3f, -0.4f), 1.5f);
        c.Ellipse(64, 52, 14, 10, Color.white.WithAlpha(0.55f), 4f);
        return c.ToSprite("finger", 128);
    });

    /// <summary>A cloud 1.28 × 0.64 world units.</summary>
    public static Sprite Cloud => cloud.Value;

    /// <summary>A fingertip with a ring, one world unit across.</summary>
    public static Sprite Finger => finger.Value;
}
