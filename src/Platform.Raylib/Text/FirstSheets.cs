using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// Walks the first frame without drawing it to find, for each typeface, the size of the first text it draws there (the
/// glyph sheet that frame rasterises for it), and rasterises those sheets at once; the sprites it draws are
/// premultiplied and laid out for the texture pages too. The host does it on the boot's thread while the window opens,
/// so that the first frame only uploads them.
/// </summary>
internal sealed class FirstSheets : IRenderer
{
    private readonly FontLibrary fonts;
    private readonly SpriteTextures? sprites;
    private readonly List<(FontFace face, int bucket)> wanted = new();
    private Matrix3x2 view;

    internal FirstSheets(FontLibrary fonts, SpriteTextures? sprites = null)
    {
        this.fonts = fonts;
        this.sprites = sprites;
    }

    /// <summary>Rasterises the sheets and lays out the sprites the engine's next frame will ask for first (needs no window).</summary>
    public static void Prepare(Engine engine, FontLibrary fonts, SpriteTextures sprites)
    {
        var probe = new FirstSheets(fonts, sprites);
        engine.Render(probe);
        probe.PrepareWanted();
    }

    /// <summary>Each face's first text of the frame walked, as the pixel-size bucket its sheet is made at.</summary>
    internal IReadOnlyList<(FontFace face, int bucket)> Wanted => wanted;

    internal void PrepareWanted()
    {
        foreach (var (face, bucket) in wanted) face.PrepareAhead(bucket);
    }

    public void Begin(in ViewInfo v) => view = ScreenMapping.WorldToScreen(v);

    // The same sizes as the window's renderer draws the text at.
    public void DrawText(Font? font, string text, in Matrix3x2 transform, Vector2 origin, float size, float spacing, Color color)
    {
        if (string.IsNullOrEmpty(text) || !(color.a > 0) || !(size > 0)) return;
        var face = fonts.Face(font);
        if (face.IsBuiltIn || wanted.Exists(w => w.face == face)) return;
        var m = transform * view;
        float pixelSize = size * MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        if (pixelSize < 1f) return;
        wanted.Add((face, FontLibrary.Bucket(pixelSize)));
    }

    // In drawing order, as the window's renderer uploads them.
    public void DrawSprite(Sprite? sprite, in Matrix3x2 transform, RectF localRect, Color tint, in SpriteDrawMode mode)
    {
        if (sprite != null && tint.a > 0) sprites?.PrepareAhead(sprite);
    }
    public void PushClip(RectF worldRect) { }
    public void PopClip() { }
    public void End() { }
}
