using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// One font rasterised at one pixel size with premultiplied alpha; its glyph sheet is drawn from the window's shared
/// texture pages when it fits there, else from its own texture.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private Raylib_cs.Font font;
    private readonly bool owned;

    public int PixelSize { get; }
    public uint TextureId { get; }
    public float Padding => font.GlyphPadding;
    public int GlyphCount => font.GlyphCount;
    private readonly float u0, v0, du, dv;

    private FontAtlas(Raylib_cs.Font font, int pixelSize, bool owned, TextureAtlas? pages)
    {
        this.font = font;
        this.owned = owned;
        PixelSize = pixelSize;
        var region = Prepare(font.Texture, pages);
        TextureId = region.textureId;
        u0 = region.u0;
        v0 = region.v0;
        du = (region.u1 - region.u0) / Math.Max(1, font.Texture.Width);
        dv = (region.v1 - region.v0) / Math.Max(1, font.Texture.Height);
    }

    /// <summary>Rasterises a TrueType file at a pixel size with the shared glyph set; null when the file cannot be used.</summary>
    public static FontAtlas? Load(string path, int pixelSize, TextureAtlas? pages = null)
    {
        var f = Raylib.LoadFontEx(path, pixelSize, GlyphSet.Codepoints, GlyphSet.Codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.GlyphCount != GlyphSet.Codepoints.Length)
        {
            if (f.Texture.Id != 0) Raylib.UnloadFont(f);
            return null;
        }
        return new FontAtlas(f, pixelSize, true, pages);
    }

    /// <summary>The built-in pixel font of the backend (never unloaded here).</summary>
    public static FontAtlas? BuiltIn(TextureAtlas? pages = null)
    {
        var f = Raylib.GetFontDefault();
        if (f.Texture.Id == 0 || f.GlyphCount == 0) return null;
        return new FontAtlas(f, f.BaseSize, false, pages);
    }

    // Glyph atlases come white with coverage in alpha; everything is drawn with premultiplied alpha, so the colour
    // channels must carry the coverage too. Linear filtering keeps scaled text smooth.
    private static AtlasRegion Prepare(Texture2D texture, TextureAtlas? pages)
    {
        var img = Raylib.LoadImageFromTexture(texture);
        var own = AtlasRegion.Whole(texture.Id, false);
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedGrayAlpha) return own;
            byte* p = (byte*)img.Data;
            int w = img.Width, h = img.Height;
            long n = (long)w * h;
            if (pages != null && w <= TextureAtlas.MaxPacked && h <= TextureAtlas.MaxPacked)
            {
                var rgba = new byte[n * 4];
                for (long i = 0; i < n; i++)
                {
                    byte a = p[2 * i + 1];
                    rgba[4 * i] = rgba[4 * i + 1] = rgba[4 * i + 2] = rgba[4 * i + 3] = a;
                }
                if (pages.TryAdd(rgba, w, h, false, out var packed)) return packed;
            }
            for (long i = 0; i < n; i++) p[2 * i] = p[2 * i + 1];
            Raylib.UpdateTexture(texture, img.Data);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return own;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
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

    /// <summary>A pixel coordinate of the glyph sheet as a texture coordinate of the texture it is drawn from.</summary>
    public float U(float px) => u0 + px * du;
    public float V(float px) => v0 + px * dv;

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
