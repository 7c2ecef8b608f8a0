/*
 * Paints the level tiles and band backdrops on first use and keeps them for the life of the
 * process. Each Lazy runs its painter once, even when several threads ask together, and the
 * properties then hand out the same objects. Tile draws the shared body and a callback adds the
 * state's mark.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The tiles of the levels view (passed, the one to play, locked) and its band pictures.</summary>
public static class LevelArt
{
    private static Sprite Tile(string name, Color lit, Color shade, Action<PixelCanvas>? mark)
    {
        var c = new PixelCanvas(128, 128);
        c.RoundedRect(6, 10, 116, 112, 24, shade);
        // Sits 6 pixels above the shade, which shows as a lip from y 116 to 122.
        c.RoundedRect(6, 4, 116, 112, 24, lit);
        c.RoundedRect(14, 10, 100, 40, 18, Color.white.WithAlpha(0.16f));
        // Must run before ToSprite, which gives the canvas buffer away; null leaves the tile
        // plain.
        mark?.Invoke(c);
        return c.ToSprite(name, 128);
    }

    private static readonly Lazy<Sprite> passed = new(() => Tile("level_passed", Color.Hex("#46C776"), Color.Hex("#2A8A4E"), c =>
    {
        c.Line(new Vector2(86, 98), new Vector2(96, 108), 7, Color.white);
        c.Line(new Vector2(96, 108), new Vector2(114, 88), 7, Color.white);
    }));

    private static readonly Lazy<Sprite> current = new(() => Tile("level_current", Color.Hex("#F59A4E"), Color.Hex("#C2622A"), c =>
        c.Ring(64, 62, 54, 5, Color.white.WithAlpha(0.85f))));

    private static readonly Lazy<Sprite> locked = new(() => Tile("level_locked", Color.Hex("#9AA1B3"), Color.Hex("#6D7486"), c =>
    {
        // A small padlock in the lower-right corner, clear of the number.
        c.Ring(100, 90, 9, 4, Color.white.WithAlpha(0.9f));
        // Starting just below the ring's centre, the body covers its lower half and leaves the top
        // as the shackle.
        c.RoundedRect(86, 92, 28, 22, 5, Color.white.WithAlpha(0.9f));
    }));

    private static readonly Lazy<Sprite[]> bands = new(() => new[]
    {
        Band("levels_morning", Color.Hex("#BFE6FF"), Color.Hex("#7CC3F2")),
        Band("levels_noon", Color.Hex("#FFE9B8"), Color.Hex("#F2B56E")),
        Band("levels_dusk", Color.Hex("#E6C8F2"), Color.Hex("#9C86D8")),
    });

    private static Sprite Band(string name, Color top, Color bottom)
    {
        var c = new PixelCanvas(64, 128);
        c.VerticalGradient(top, bottom);
        return c.ToSprite(name, 64);
    }

    public static Sprite Passed => passed.Value;
    public static Sprite Current => current.Value;
    public static Sprite Locked => locked.Value;
    /// <summary>Pictures behind the levels, for levels 1–4, 5–8 and 9–12.</summary>
    public static Sprite[] Bands => bands.Value;
    /// <summary>
    /// Entry i is the first level of Bands[i], so keep both in step: level 7 lies between 5 and 9,
    /// giving index 1.
    /// </summary>
    public static readonly int[] BandStarts = { 1, 5, 9 };
}
