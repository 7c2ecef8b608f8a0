using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Where each sprite is on the GPU, uploaded on first draw with premultiplied alpha and kept by sprite id: packed into
/// the window's shared texture pages, or a texture of its own when it is too large for them.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly TextureAtlas atlas;
    private readonly Dictionary<int, AtlasRegion> regions = new(512);
    private readonly List<Texture2D> own = new();
    // Sprites premultiplied and laid out for the pages before the window draws them (see PrepareAhead).
    private readonly Dictionary<int, (byte[] block, bool opaque)> ahead = new();
    // A sprite first drawn in play is laid out here and uploaded from here, so a new sprite on screen allocates
    // nothing; room for a 510-pixel square from the start, more when a larger sprite comes.
    private byte[] scratch = new byte[512 * 512 * 4];

    public SpriteTextures(TextureAtlas atlas) => this.atlas = atlas;

    /// <summary>Sprites uploaded so far.</summary>
    public int Count => regions.Count;

    /// <summary>The sprite's place on the GPU, uploading it the first time; texture 0 when it cannot be uploaded.</summary>
    public AtlasRegion Get(Sprite sprite)
    {
        if (regions.TryGetValue(sprite.id, out var region)) return region;
        region = Upload(sprite);
        regions[sprite.id] = region;
        if (region.textureId == 0) Log.Error($"Sprite '{sprite.name}' ({sprite.width}x{sprite.height}) could not be uploaded");
        return region;
    }

    /// <summary>
    /// Premultiplies a sprite the pages will hold and lays it out for them now, so that its first draw only uploads it.
    /// Needs no window; the boot's thread does it for the first frame before that frame is drawn.
    /// </summary>
    public void PrepareAhead(Sprite sprite)
    {
        int w = sprite.width, h = sprite.height;
        if (w <= 0 || h <= 0 || w > TextureAtlas.MaxPacked || h > TextureAtlas.MaxPacked) return;
        if (regions.ContainsKey(sprite.id) || ahead.ContainsKey(sprite.id)) return;
        ahead[sprite.id] = (BorderedPremultiplied(sprite.pixels, w, h, out bool opaque), opaque);
    }

    private AtlasRegion Upload(Sprite sprite)
    {
        if (sprite.width <= 0 || sprite.height <= 0) return default;
        if (ahead.Remove(sprite.id, out var made) && atlas.TryAddBordered(made.block, sprite.width, sprite.height, made.opaque, out var placed))
            return placed;
        var src = sprite.pixels;
        int w = sprite.width, h = sprite.height;
        if (w <= TextureAtlas.MaxPacked && h <= TextureAtlas.MaxPacked && src.Length >= w * h * 4)
        {
            int need = (w + 2) * (h + 2) * 4;
            if (scratch.Length < need) scratch = new byte[need];
            bool packedOpaque = BorderPremultiplied(src, w, h, scratch);
            if (atlas.TryAddBordered(scratch, w, h, packedOpaque, out var packed)) return packed;
        }
        var pm = new byte[src.Length];
        bool opaque = Premultiply(src, pm);
        fixed (byte* p = pm)
        {
            var img = new Raylib_cs.Image { Data = p, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            if (tex.Id == 0) return default;
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            // Clamping keeps linear filtering from pulling the opposite edge into a sprite's border pixels.
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            own.Add(tex);
            return AtlasRegion.Whole(tex.Id, opaque);
        }
    }

    /// <summary>
    /// The sprite premultiplied and laid out for a texture page in one buffer: each edge row and column repeated once
    /// outside it (see <see cref="TextureAtlas.Bordered"/>), without an unbordered copy in between.
    /// </summary>
    internal static byte[] BorderedPremultiplied(ReadOnlySpan<byte> rgba, int w, int h, out bool opaque)
    {
        var block = TextureAtlas.NewBlock(w, h);
        opaque = BorderPremultiplied(rgba, w, h, block);
        return block;
    }

    // The same into a block at least as large (its start holds the layout); true when every pixel is opaque.
    private static bool BorderPremultiplied(ReadOnlySpan<byte> rgba, int w, int h, byte[] block)
    {
        bool opaque = true;
        for (int y = 0; y < h; y++) opaque &= Premultiply(rgba.Slice(y * w * 4, w * 4), TextureAtlas.Row(block, w, y));
        TextureAtlas.Frame(block, w, h);
        return opaque;
    }

    /// <summary>Straight RGBA to premultiplied RGBA, so filtered edges carry no dark fringe; true when every pixel is opaque.</summary>
    public static bool Premultiply(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        bool opaque = true;
        for (int i = 0; i + 3 < src.Length; i += 4)
        {
            int a = src[i + 3];
            opaque &= a == 255;
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
        return opaque;
    }

    /// <summary>Frees the sprites' own textures (the shared pages belong to the window's atlas).</summary>
    public void Dispose()
    {
        foreach (var t in own) Raylib.UnloadTexture(t);
        own.Clear();
        regions.Clear();
        ahead.Clear();
    }
}
