using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// GPU pages that the sprites and the glyph sheets of a window share, so that a frame draws most of its quads from one
/// texture and the batches stay few. Each image is placed with a one-pixel copy of its own edge around it, which keeps
/// linear filtering at its border from reaching a neighbour (the same look as clamping a texture of its own).
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>Images wider or taller than this keep a texture of their own.</summary>
    public const int MaxPacked = 1024;
    private const int WhiteSize = 4;

    private readonly List<(Texture2D texture, AtlasPacker packer)> pages = new();
    private bool failed;

    /// <summary>Pages made so far.</summary>
    public int PageCount => pages.Count;

    private AtlasRegion? white;

    /// <summary>A block of white on the first page (made on first use), for untextured quads; null when no page can be made.</summary>
    public AtlasRegion? White
    {
        get
        {
            if (white == null && pages.Count == 0) NewPage();
            return white;
        }
    }

    /// <summary>Packs premultiplied RGBA pixels (rows from the top); false when the image is too large or no page can be made.</summary>
    public bool TryAdd(ReadOnlySpan<byte> rgba, int w, int h, bool opaque, out AtlasRegion region)
    {
        region = default;
        if (w <= 0 || h <= 0 || w > MaxPacked || h > MaxPacked || rgba.Length < w * h * 4) return false;
        return TryAddBordered(Bordered(rgba, w, h), w, h, opaque, out region);
    }

    /// <summary>Packs an image already laid out with its edge copies around it (see <see cref="Bordered"/>).</summary>
    public bool TryAddBordered(byte[] block, int w, int h, bool opaque, out AtlasRegion region)
    {
        region = default;
        if (w <= 0 || h <= 0 || w > MaxPacked || h > MaxPacked || block.Length < (w + 2) * (h + 2) * 4) return false;
        int cw = w + 2, ch = h + 2, x = 0, y = 0, page = -1;
        for (int i = 0; i < pages.Count && page < 0; i++)
            if (pages[i].packer.TryPlace(cw, ch, out x, out y)) page = i;
        if (page < 0)
        {
            if (!NewPage()) return false;
            page = pages.Count - 1;
            if (!pages[page].packer.TryPlace(cw, ch, out x, out y)) return false;
        }
        fixed (byte* p = block) Raylib.UpdateTextureRec(pages[page].texture, new Rectangle(x, y, cw, ch), p);
        const float inv = 1f / PageSize;
        region = new AtlasRegion(pages[page].texture.Id, (x + 1) * inv, (y + 1) * inv, (x + 1 + w) * inv, (y + 1 + h) * inv, opaque);
        return true;
    }

    /// <summary>The image with each edge row and column repeated once outside it.</summary>
    internal static byte[] Bordered(ReadOnlySpan<byte> rgba, int w, int h)
    {
        var block = NewBlock(w, h);
        for (int y = 0; y < h; y++) rgba.Slice(y * w * 4, w * 4).CopyTo(Row(block, w, y));
        Frame(block, w, h);
        return block;
    }

    /// <summary>A block for an image of <paramref name="w"/> by <paramref name="h"/> texels and the frame around it.</summary>
    internal static byte[] NewBlock(int w, int h) => new byte[(w + 2) * (h + 2) * 4];

    /// <summary>Row <paramref name="y"/> of the image inside a block, for its texels to be written in place.</summary>
    internal static Span<byte> Row(byte[] block, int w, int y) => block.AsSpan(((y + 1) * (w + 2) + 1) * 4, w * 4);

    /// <summary>Repeats the image's edge rows and columns once outside it, in the block's frame.</summary>
    internal static void Frame(byte[] block, int w, int h)
    {
        int row = (w + 2) * 4;
        for (int y = 1; y <= h; y++)
        {
            var r = block.AsSpan(y * row, row);
            r.Slice(4, 4).CopyTo(r);
            r.Slice(w * 4, 4).CopyTo(r.Slice(row - 4));
        }
        block.AsSpan(row, row).CopyTo(block);
        block.AsSpan(h * row, row).CopyTo(block.AsSpan((h + 1) * row));
    }

    private bool NewPage()
    {
        if (failed) return false;
        // Storage only: every texel a quad samples is written when its image is placed.
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, PixelFormat.UncompressedR8G8B8A8, 1);
        if (id == 0)
        {
            failed = true;
            Log.Error($"A {PageSize}x{PageSize} texture page could not be made; sprites and glyphs keep textures of their own");
            return false;
        }
        var tex = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        pages.Add((tex, new AtlasPacker(PageSize)));
        if (white == null)
        {
            var pixels = new byte[WhiteSize * WhiteSize * 4];
            Array.Fill(pixels, (byte)255);
            // The whole block maps to its middle texel's area, so every sample is pure white.
            if (TryAdd(pixels, WhiteSize, WhiteSize, true, out var r))
                white = new AtlasRegion(r.textureId, r.u0 + 1.5f / PageSize, r.v0 + 1.5f / PageSize, r.u1 - 1.5f / PageSize, r.v1 - 1.5f / PageSize, true);
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in pages) Raylib.UnloadTexture(texture);
        pages.Clear();
        white = null;
    }
}
