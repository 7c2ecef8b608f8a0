/*
 * Encode filters and compresses the rows into memory first, then lays out the signature, IHDR,
 * IDAT and IEND in that order, since a chunk's length goes ahead of its data. Chunk frames each
 * part and closes it with a checksum from Crc, which reads a table built once and then only read.
 * Calls share nothing else.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace BalloonGuard.Imaging;

/// <summary>
/// Writes 8-bit RGB or RGBA pixels, rows from the top, as a PNG file: the same pixels and settings give the same
/// bytes every time.
/// </summary>
public static class PngWriter
{
    /// <summary>How each row is stored: as it is, or as its difference from the row above (small for slow gradients).</summary>
    public enum RowFilter : byte { None = 0, Up = 2 }

    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly uint[] crcTable = MakeCrcTable();

    /// <param name="channels">3 for RGB, 4 for RGBA.</param>
    public static byte[] Encode(int width, int height, int channels, ReadOnlySpan<byte> pixels, RowFilter filter, CompressionLevel level)
    {
        if (channels is not (3 or 4)) throw new ArgumentOutOfRangeException(nameof(channels), "a PNG here is RGB or RGBA");
        int stride = width * channels;
        if (width <= 0 || height <= 0 || pixels.Length < stride * height) throw new ArgumentException("the pixels do not fill the picture", nameof(pixels));

        using var packed = new MemoryStream();
        // Closing this stream writes the end of the compressed data, so the block must end before
        // packed is read; leaveOpen keeps packed usable afterwards.
        using (var z = new ZLibStream(packed, level, leaveOpen: true))
        {
            var row = new byte[stride + 1];
            for (int y = 0; y < height; y++)
            {
                var line = pixels.Slice(y * stride, stride);
                // The top row has nothing above it, so it is stored as it is even when Up is asked
                // for.
                bool up = filter == RowFilter.Up && y > 0;
                row[0] = (byte)(up ? RowFilter.Up : RowFilter.None);
                if (up)
                {
                    var above = pixels.Slice((y - 1) * stride, stride);
                    // Differences wrap modulo 256: 5 below 10 is stored as 251, and a reader
                    // adding 10 gets 261, which wraps back to 5.
                    for (int i = 0; i < stride; i++) row[i + 1] = (byte)(line[i] - above[i]);
                }
                else line.CopyTo(row.AsSpan(1));
                z.Write(row);
            }
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        // The last three bytes stay zero: deflate compression, the standard row filters, no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample
        header[9] = (byte)(channels == 4 ? 6 : 2); // truecolour with or without alpha
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        to.Write(word);
        Span<byte> name = stackalloc byte[4];
        for (int i = 0; i < 4; i++) name[i] = (byte)type[i];
        to.Write(name);
        to.Write(data);
        // The checksum covers the name and data but not the length; the first result is carried
        // into the second call, and the inversion comes only once, at the end.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu);
        to.Write(word);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // For n = 128, seven shifts bring c to 1 and the eighth gives 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
