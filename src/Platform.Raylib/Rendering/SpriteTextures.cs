using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>GPU textures of sprites, uploaded on first draw (with premultiplied alpha) and kept by sprite id.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<int, Texture2D> textures = new();

    public int Count => textures.Count;

    /// <summary>The texture id of a sprite, uploading it the first time; 0 when it cannot be uploaded.</summary>
    public uint Get(Sprite sprite)
    {
        if (textures.TryGetValue(sprite.id, out var tex)) return tex.Id;
        tex = Upload(sprite);
        textures[sprite.id] = tex;
        if (tex.Id == 0) Log.Error($"Sprite '{sprite.name}' ({sprite.width}x{sprite.height}) could not be uploaded");
        return tex.Id;
    }

    private static Texture2D Upload(Sprite sprite)
    {
        if (sprite.width <= 0 || sprite.height <= 0) return default;
        var src = sprite.pixels;
        var pm = new byte[src.Length];
        Premultiply(src, pm);
        fixed (byte* p = pm)
        {
            var img = new Raylib_cs.Image { Data = p, Width = sprite.width, Height = sprite.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            if (tex.Id == 0) return default;
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            // Clamping keeps linear filtering from pulling the opposite edge into a sprite's border pixels.
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            return tex;
        }
    }

    /// <summary>Straight RGBA to premultiplied RGBA, so filtered edges carry no dark fringe.</summary>
    public static void Premultiply(ReadOnlySpan<byte> src, Span<byte> dst)
    {
        for (int i = 0; i + 3 < src.Length; i += 4)
        {
            int a = src[i + 3];
            dst[i] = (byte)((src[i] * a + 127) / 255);
            dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            dst[i + 3] = (byte)a;
        }
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) if (t.Id != 0) Raylib.UnloadTexture(t);
        textures.Clear();
    }
}
