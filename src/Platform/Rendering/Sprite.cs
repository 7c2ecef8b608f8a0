using System.Numerics;

namespace Platform;

/// <summary>An image made in code: RGBA pixels (row 0 at the top), pixels per world unit, pivot and nine-slice border.</summary>
public sealed class Sprite
{
    private static int nextId;

    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>RGBA bytes, row-major from the top row.</summary>
    public byte[] pixels { get; }
    public float pixelsPerUnit { get; }
    /// <summary>Pivot in normalized coordinates (0.5, 0.5 is the centre).</summary>
    public Vector2 pivot { get; }
    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }
    /// <summary>Unique per sprite; backends key their textures on it.</summary>
    public int id { get; }

    public Sprite(string name, int width, int height, byte[] pixels, float pixelsPerUnit = 100f, Vector2? pivot = null, Vector4 border = default)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        this.name = name;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.border = border;
        id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Size in world units.</summary>
    public Vector2 bounds => new(width / pixelsPerUnit, height / pixelsPerUnit);

    /// <summary>The sprite's rectangle in pixels.</summary>
    public RectF rect => new(0, 0, width, height);
}
