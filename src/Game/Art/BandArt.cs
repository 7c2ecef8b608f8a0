using Platform;

namespace BalloonGuard;

/// <summary>The bands beside (or above and below) the play field on screens of another shape: a dusk sky, and a light rim along the play field's edge.</summary>
public static class BandArt
{
    private static readonly Color Top = Color.Hex("#2C4A8E");
    private static readonly Color Bottom = Color.Hex("#3B3474");

    private static readonly Lazy<Sprite> band = new(() =>
    {
        var c = new PixelCanvas(8, 256);
        c.VerticalGradient(Top, Bottom);
        return c.ToSprite("band");
    });

    // The rim fades from the edge it is drawn on into the band.
    private static readonly Lazy<Sprite> rimSide = new(() => Rim(24, 4, horizontal: true));
    private static readonly Lazy<Sprite> rimEnd = new(() => Rim(4, 24, horizontal: false));

    private static Sprite Rim(int w, int h, bool horizontal)
    {
        var c = new PixelCanvas(w, h);
        int n = horizontal ? w : h;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            float t = (horizontal ? x : y) / (float)(n - 1);
            c.Set(x, y, Color.Hex("#BFE3FF").WithAlpha(0.55f * t * t));
        }
        return c.ToSprite(horizontal ? "band_rim_side" : "band_rim_end");
    }

    /// <summary>The band's sky, stretched over the whole band.</summary>
    public static Sprite Band => band.Value;
    /// <summary>A rim brightest at its right edge (a left band's inner edge; flip it for the right band).</summary>
    public static Sprite RimSide => rimSide.Value;
    /// <summary>A rim brightest at its bottom edge (drawn on the band above the play field; flip it for the one below).</summary>
    public static Sprite RimEnd => rimEnd.Value;
}
