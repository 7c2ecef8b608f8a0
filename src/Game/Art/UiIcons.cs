/*
 * Draws the interface icons in code and keeps each as a sprite. A Lazy field paints its icon the
 * first time the matching property is read, and later reads return the same sprite. Plain icons go
 * through Paint, which supplies an empty canvas to a drawing callback; the sound and music buttons
 * go through Switch, which lays a glyph over a coloured disc.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>White interface icons (tinted by their images) and the round switch faces of the sound and music buttons.</summary>
public static class UiIcons
{
    /// <summary>
    /// The drawing code uses literal coordinates centred near 48, so changing this alone would
    /// leave the icons off centre.
    /// </summary>
    private const int Size = 96;
    private static readonly Color SwitchOn = Color.Hex("#3DBE6B");
    private static readonly Color SwitchOff = Color.Hex("#8A93A6");

    private static readonly Lazy<Sprite> pause = new(() => Paint("pause", c =>
    {
        c.RoundedRect(24, 18, 16, 60, 6, Color.white);
        c.RoundedRect(56, 18, 16, 60, 6, Color.white);
    }));

    private static readonly Lazy<Sprite> gear = new(() => Paint("gear", PaintGear));

    private static readonly Lazy<Sprite> star = new(() => Paint("star", c => c.Polygon(StarPoints(48, 50, 42, 18), Color.white)));

    private static readonly Lazy<Sprite> grid = new(() => Paint("grid", c =>
    {
        // The remainder picks the column and the quotient the row: i = 3 lands at (52, 52). Tiles
        // of 30 on a step of 38 leave gaps of 8 and an equal margin of 14 all round.
        for (int i = 0; i < 4; i++) c.RoundedRect(14 + i % 2 * 38, 14 + i / 2 * 38, 30, 30, 8, Color.white);
    }));

    private static readonly Lazy<Sprite> home = new(() => Paint("home", c =>
    {
        c.Polygon(new Vector2[] { new(48, 12), new(88, 48), new(78, 48), new(78, 84), new(18, 84), new(18, 48), new(8, 48) }, Color.white);
    }));

    /// <summary>
    /// The on and off versions share a glyph and differ only in face colour and the crossing
    /// stroke.
    /// </summary>
    private static readonly Lazy<Sprite> musicOn = new(() => Switch("music_on", SwitchOn, Note, false));
    private static readonly Lazy<Sprite> musicOff = new(() => Switch("music_off", SwitchOff, Note, true));
    private static readonly Lazy<Sprite> soundOn = new(() => Switch("sound_on", SwitchOn, Speaker, false));
    private static readonly Lazy<Sprite> soundOff = new(() => Switch("sound_off", SwitchOff, Speaker, true));

    public static Sprite Pause => pause.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Star => star.Value;
    /// <summary>Four tiles: more games.</summary>
    public static Sprite Grid => grid.Value;
    public static Sprite Home => home.Value;
    public static Sprite MusicOn => musicOn.Value;
    public static Sprite MusicOff => musicOff.Value;
    public static Sprite SoundOn => soundOn.Value;
    public static Sprite SoundOff => soundOff.Value;

    private static Sprite Paint(string name, Action<PixelCanvas> draw)
    {
        var c = new PixelCanvas(Size, Size);
        draw(c);
        return c.ToSprite(name, 100);
    }

    private static void PaintGear(PixelCanvas c)
    {
        // Eight teeth, 45 degrees apart, run from 26 to 38 pixels out from the centre.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new Vector2(48, 48) + dir * 26, new Vector2(48, 48) + dir * 38, 14, Color.white);
        }
        c.Ring(48, 48, 22, 16, Color.white);
    }

    private static void Note(PixelCanvas c, Color ink)
    {
        c.Ellipse(34, 66, 11, 9, ink);
        c.Ellipse(64, 58, 11, 9, ink);
        // Each stem stands just inside the right edge of its note head, and the slanted beam below
        // joins the two stem tops.
        c.Line(new Vector2(44, 66), new Vector2(44, 26), 6, ink);
        c.Line(new Vector2(74, 58), new Vector2(74, 20), 6, ink);
        c.Line(new Vector2(44, 27), new Vector2(74, 20), 9, ink);
    }

    private static void Speaker(PixelCanvas c, Color ink)
    {
        c.Polygon(new Vector2[] { new(18, 38), new(32, 38), new(50, 22), new(50, 74), new(32, 58), new(18, 58) }, ink);
        // Both sound waves are centred on the cone's right edge, so they spread from it evenly.
        c.Arc(50, 48, 16, -45, 45, 6, ink);
        c.Arc(50, 48, 28, -45, 45, 6, ink);
    }

    private static Sprite Switch(string name, Color face, Action<PixelCanvas, Color> icon, bool crossed)
    {
        var c = new PixelCanvas(Size, Size);
        // The shadow's centre is 3 pixels lower than the face's, so it shows as a rim along the
        // bottom and still ends inside the canvas, at 95.
        c.Ellipse(48, 50, 46, 45, Color.black.WithAlpha(0.2f));
        c.Ellipse(48, 47, 45, 45, face);
        icon(c, Color.white);
        if (crossed)
        {
            // The wider stroke in the face colour goes first and cuts the glyph, leaving a 2.5
            // pixel gap on both sides of the white stroke drawn over it.
            c.Line(new Vector2(22, 22), new Vector2(74, 74), 12, face);
            c.Line(new Vector2(22, 22), new Vector2(74, 74), 7, Color.white);
        }
        return c.ToSprite(name, 100);
    }

    private static Vector2[] StarPoints(float cx, float cy, float outer, float inner)
    {
        var p = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starting at -90 degrees puts the first tip straight up, since y grows downwards.
            // Steps of 36 degrees then alternate tips and notches: the star icon begins at (48,
            // 8).
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return p;
    }
}
