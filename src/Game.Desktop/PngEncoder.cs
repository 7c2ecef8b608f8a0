using System.IO.Compression;
using BalloonGuard.Imaging;
using Platform;

namespace BalloonGuard.Desktop;

/// <summary>Writes a sprite's pixels as an 8-bit RGBA PNG file, byte for byte the same for the same pixels.</summary>
public static class PngEncoder
{
    public static byte[] Encode(Sprite sprite) =>
        PngWriter.Encode(sprite.width, sprite.height, 4, sprite.pixels, PngWriter.RowFilter.None, CompressionLevel.SmallestSize);
}
