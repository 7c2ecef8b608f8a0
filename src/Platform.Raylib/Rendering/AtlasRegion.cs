using System.Numerics;

namespace Platform.Raylib;

/// <summary>Where an image sits in a GPU texture: the texture, its corners in texture coordinates, and whether every pixel is opaque.</summary>
internal readonly struct AtlasRegion
{
    public readonly uint textureId;
    public readonly float u0, v0, u1, v1;
    public readonly bool opaque;

    public AtlasRegion(uint textureId, float u0, float v0, float u1, float v1, bool opaque)
    {
        this.textureId = textureId;
        (this.u0, this.v0, this.u1, this.v1) = (u0, v0, u1, v1);
        this.opaque = opaque;
    }

    /// <summary>A whole texture of its own.</summary>
    public static AtlasRegion Whole(uint textureId, bool opaque) => new(textureId, 0, 0, 1, 1, opaque);

    /// <summary>A coordinate over the image (0 to 1, v = 0 at its top row) as one over the texture.</summary>
    public Vector2 Map(Vector2 uv) => new(u0 + uv.X * (u1 - u0), v0 + uv.Y * (v1 - v0));
}
