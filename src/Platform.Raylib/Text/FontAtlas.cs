using System.Runtime.InteropServices;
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
    public uint TextureId { get; private set; }
    public float Padding => font.GlyphPadding;
    public int GlyphCount => font.GlyphCount;
    private float u0, v0, du, dv;

    private FontAtlas(Raylib_cs.Font font, int pixelSize, bool owned, AtlasRegion region)
    {
        this.font = font;
        this.owned = owned;
        PixelSize = pixelSize;
        Place(region);
    }

    // Where the sheet is on the GPU; a sheet made off the frame thread gets its place when it is uploaded.
    private void Place(AtlasRegion region)
    {
        TextureId = region.textureId;
        u0 = region.u0;
        v0 = region.v0;
        du = (region.u1 - region.u0) / Math.Max(1, font.Texture.Width);
        dv = (region.v1 - region.v0) / Math.Max(1, font.Texture.Height);
    }

    /// <summary>Empty space around each glyph of a sheet, in pixels (as raylib's own font loading leaves).</summary>
    public const int GlyphPadding = 4;

    /// <summary>
    /// Rasterises a TrueType file at a pixel size with the shared glyph set; null when the file cannot be used. The
    /// sheet is made in memory and goes to the GPU once: into the shared pages when it fits, else as its own texture.
    /// </summary>
    public static FontAtlas? Load(string path, int pixelSize, TextureAtlas? pages = null) =>
        Prepared.Make(path, pixelSize)?.Upload(pages);

    /// <summary>
    /// A glyph sheet rasterised, and its texels laid out for the shared pages when it fits there, but not yet on the
    /// GPU: made without a window (before it opens, on another thread), so that drawing it first only uploads it.
    /// </summary>
    internal sealed class Prepared : IDisposable
    {
        private Raylib_cs.Font font;
        private Raylib_cs.Image sheet;
        // The premultiplied texels with a copy of each edge around them, as the pages take them; null when too large.
        private readonly byte[]? block;
        // The atlas the sheet becomes, made here so that uploading it makes nothing on the frame thread.
        private readonly FontAtlas made;

        public int PixelSize { get; }

        private Prepared(Raylib_cs.Font font, Raylib_cs.Image sheet, int pixelSize)
        {
            this.font = font;
            this.sheet = sheet;
            PixelSize = pixelSize;
            made = new FontAtlas(font, pixelSize, true, default);
            int w = sheet.Width, h = sheet.Height;
            if (w > TextureAtlas.MaxPacked || h > TextureAtlas.MaxPacked) return;
            // White with the coverage as alpha, premultiplied: every channel is the coverage.
            byte* p = (byte*)sheet.Data;
            block = TextureAtlas.NewBlock(w, h);
            for (int y = 0; y < h; y++)
            {
                var texels = MemoryMarshal.Cast<byte, uint>(TextureAtlas.Row(block, w, y));
                byte* line = p + 2L * y * w;
                for (int x = 0; x < w; x++) texels[x] = line[2 * x + 1] * 0x01010101u;
            }
            TextureAtlas.Frame(block, w, h);
        }

        /// <summary>The sheet of a TrueType file at a pixel size; null when the file cannot be used. Needs no window.</summary>
        public static Prepared? Make(string path, int pixelSize) =>
            Sheet(path, pixelSize, out var font, out var sheet) ? new Prepared(font, sheet, pixelSize) : null;

        /// <summary>Puts the sheet on the GPU (the window must be open) and hands its glyphs to the atlas made of it.</summary>
        public FontAtlas Upload(TextureAtlas? pages)
        {
            try
            {
                var region = block != null && pages != null && pages.TryAddBordered(block, sheet.Width, sheet.Height, false, out var packed)
                    ? packed
                    : OwnTexture(ref font, sheet);
                // A sheet too large for the pages got a texture of its own into the font just now.
                made.font = font;
                made.Place(region);
                font = default;
                return made;
            }
            finally { Dispose(); }
        }

        /// <summary>Lets the sheet go unused.</summary>
        public void Dispose()
        {
            if (font.Glyphs != null || font.Recs != null) Free(font);
            font = default;
            if (sheet.Data != null) Raylib.UnloadImage(sheet);
            sheet = default;
        }
    }

    /// <summary>
    /// The glyphs of a TrueType file at a pixel size and their sheet (white, coverage in alpha), made as raylib's font
    /// loading makes them but with no texture yet; false when the file cannot be used. Needs no window.
    /// </summary>
    internal static bool Sheet(string path, int pixelSize, out Raylib_cs.Font font, out Raylib_cs.Image sheet)
    {
        font = default;
        sheet = default;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception) { return false; }
        var cps = GlyphSet.Codepoints;
        var glyphs = Rasterise(bytes, pixelSize, cps);
        if (glyphs == null) return false;
        Rectangle* recs = null;
        sheet = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, pixelSize, GlyphPadding, 0);
        // Only the sheet is drawn from: the glyphs' own pictures are let go at once.
        for (int i = 0; i < cps.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        font = new Raylib_cs.Font
        {
            BaseSize = pixelSize,
            GlyphCount = cps.Length,
            GlyphPadding = GlyphPadding,
            Texture = new Texture2D { Width = sheet.Width, Height = sheet.Height },
            Recs = recs,
            Glyphs = glyphs,
        };
        if (recs == null || sheet.Data == null || sheet.Format != PixelFormat.UncompressedGrayAlpha)
        {
            Free(font);
            Raylib.UnloadImage(sheet);
            sheet = default;
            font = default;
            return false;
        }
        return true;
    }

    // The glyphs are rasterised in slices side by side, each as raylib rasterises a whole set, and joined in order.
    private const int Slices = 3;

    private static GlyphInfo* Rasterise(byte[] bytes, int pixelSize, int[] cps)
    {
        int n = cps.Length, len = bytes.Length;
        var parts = new nint[Slices];
        fixed (byte* b = bytes)
        fixed (int* c = cps)
        {
            nint data = (nint)b, codes = (nint)c;
            void Slice(int s)
            {
                int from = n * s / Slices, to = n * (s + 1) / Slices;
                parts[s] = (nint)Raylib.LoadFontData((byte*)data, len, pixelSize, (int*)codes + from, to - from, FontType.Default);
            }
            var helpers = new Thread[Slices - 1];
            for (int s = 1; s < Slices; s++)
            {
                int slice = s;
                helpers[s - 1] = new Thread(() => Slice(slice)) { IsBackground = true, Name = "glyph slice" };
                helpers[s - 1].Start();
            }
            Slice(0);
            foreach (var t in helpers) t.Join();
        }
        bool whole = Array.TrueForAll(parts, p => p != 0);
        var glyphs = whole ? (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo))) : null;
        for (int s = 0; s < Slices; s++)
        {
            if (parts[s] == 0) continue;
            int from = n * s / Slices, to = n * (s + 1) / Slices;
            var part = (GlyphInfo*)parts[s];
            if (glyphs != null)
            {
                // The joined table takes the slice's glyph pictures over; only the slice's own table is freed.
                Buffer.MemoryCopy(part, glyphs + from, (long)(n - from) * sizeof(GlyphInfo), (long)(to - from) * sizeof(GlyphInfo));
                Raylib.MemFree(part);
            }
            else Raylib.UnloadFontData(part, to - from);
        }
        return glyphs;
    }

    /// <summary>The built-in pixel font of the backend (never unloaded here).</summary>
    public static FontAtlas? BuiltIn(TextureAtlas? pages = null)
    {
        var f = Raylib.GetFontDefault();
        if (f.Texture.Id == 0 || f.GlyphCount == 0) return null;
        var img = Raylib.LoadImageFromTexture(f.Texture);
        try
        {
            if (img.Data == null || img.Format != PixelFormat.UncompressedGrayAlpha) return new FontAtlas(f, f.BaseSize, false, AtlasRegion.Whole(f.Texture.Id, false));
            // The built-in font keeps its own texture for whoever else draws with it; a packed copy is drawn from.
            var copy = f;
            var region = Upload(ref copy, img, pages, keepOwn: true);
            return new FontAtlas(f, f.BaseSize, false, region);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    // Glyph sheets come white with coverage in alpha; everything is drawn with premultiplied alpha, so the colour
    // channels must carry the coverage too. Linear filtering keeps scaled text smooth.
    private static AtlasRegion Upload(ref Raylib_cs.Font font, Raylib_cs.Image sheet, TextureAtlas? pages, bool keepOwn = false)
    {
        byte* p = (byte*)sheet.Data;
        int w = sheet.Width, h = sheet.Height;
        long n = (long)w * h;
        if (pages != null && w <= TextureAtlas.MaxPacked && h <= TextureAtlas.MaxPacked)
        {
            var rgba = new byte[n * 4];
            var texels = MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());
            for (long i = 0; i < n; i++) texels[(int)i] = p[2 * i + 1] * 0x01010101u;
            if (pages.TryAdd(rgba, w, h, false, out var packed)) return packed;
        }
        if (keepOwn)
        {
            // The built-in font's texture is premultiplied in place, as before packing.
            for (long i = 0; i < n; i++) p[2 * i] = p[2 * i + 1];
            Raylib.UpdateTexture(font.Texture, sheet.Data);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            return AtlasRegion.Whole(font.Texture.Id, false);
        }
        return OwnTexture(ref font, sheet);
    }

    // A sheet too large for the pages (or with no page to go to) becomes a texture of its own, premultiplied in place.
    private static AtlasRegion OwnTexture(ref Raylib_cs.Font font, Raylib_cs.Image sheet)
    {
        byte* p = (byte*)sheet.Data;
        long n = (long)sheet.Width * sheet.Height;
        for (long i = 0; i < n; i++) p[2 * i] = p[2 * i + 1];
        font.Texture = Raylib.LoadTextureFromImage(sheet);
        if (font.Texture.Id == 0) return default;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return AtlasRegion.Whole(font.Texture.Id, false);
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
        if (owned) Free(font);
        font = default;
    }

    // What a sheet made here holds: the glyph table, the rectangles and, when it has one, its own texture.
    private static void Free(Raylib_cs.Font font)
    {
        if (font.Glyphs != null) Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        if (font.Recs != null) Raylib.MemFree(font.Recs);
        if (font.Texture.Id != 0) Raylib.UnloadTexture(font.Texture);
    }
}
