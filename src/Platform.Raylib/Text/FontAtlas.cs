using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>One font rasterised at one pixel size into a texture with premultiplied alpha.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private Raylib_cs.Font font;
    private readonly bool owned;

    public int PixelSize { get; }
    public uint TextureId => font.Texture.Id;
    public float Padding => font.GlyphPadding;
    public int GlyphCount => font.GlyphCount;
    private readonly float invW, invH;

    private FontAtlas(Raylib_cs.Font font, int pixelSize, bool owned)
    {
        this.font = font;
        this.owned = owned;
        PixelSize = pixelSize;
        invW = 1f / Math.Max(1, font.Texture.Width);
        invH = 1f / Math.Max(1, font.Texture.Height);
    }

    /// <summary>Rasterises a TrueType file at a pixel size with the shared glyph set; null when the file cannot be used.</summary>
    public static FontAtlas? Load(string path, int pixelSize)
    {
        var f = Raylib.LoadFontEx(path, pixelSize, GlyphSet.Codepoints, GlyphSet.Codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount != GlyphSet.Codepoints.Length)
        {
            if (f.Texture.Id != 0) Raylib.UnloadFont(f);
            return null;
        }
        Prepare(f.Texture);
        return new FontAtlas(f, pixelSize, true);
    }

    /// <summary>The built-in pixel font of the backend (never unloaded here).</summary>
    public static FontAtlas? BuiltIn()
    {
        var f = Raylib.GetFontDefault();
        if (f.Texture.Id == 0 || f.GlyphCount == 0) return null;
        Prepare(f.Texture);
        return new FontAtlas(f, f.BaseSize, false);
    }

    // Glyph atlases come white with coverage in alpha; everything is drawn with premultiplied alpha, so the colour
    // channel must carry the coverage too. Linear filtering keeps scaled text smooth.
    private static void Prepare(Texture2D texture)
    {
        var img = Raylib.LoadImageFromTexture(texture);
        if (img.Data != null && img.Format == PixelFormat.UncompressedGrayAlpha)
        {
            byte* p = (byte*)img.Data;
            long n = (long)img.Width * img.Height;
            for (long i = 0; i < n; i++) p[2 * i] = p[2 * i + 1];
            Raylib.UpdateTexture(texture, img.Data);
        }
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    }

    /// <summary>Atlas rectangle (in pixels, padding included) and the glyph's offset from the pen at the line top.</summary>
    public void Glyph(int index, out float x, out float y, out float w, out float h, out float offX, out float offY)
    {
        var r = font.Recs[index];
        var g = font.Glyphs[index];
        float pad = font.GlyphPadding;
        x = r.X - pad;
        y = r.Y - pad;
        w = r.Width + 2 * pad;
        h = r.Height + 2 * pad;
        offX = g.OffsetX - pad;
        offY = g.OffsetY - pad;
    }

    public float U(float px) => px * invW;
    public float V(float px) => px * invH;

    /// <summary>Index of a character in this atlas (for the built-in font, whose set differs).</summary>
    public int BuiltInIndex(int codepoint) => Raylib.GetGlyphIndex(font, codepoint);

    /// <summary>Pen advance of a glyph in atlas pixels.</summary>
    public float Advance(int index)
    {
        var g = font.Glyphs[index];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[index].Width;
    }

    public void Dispose()
    {
        if (owned && font.Texture.Id != 0) Raylib.UnloadFont(font);
        font = default;
    }
}
