/*
 * Checks that the icon files shipped with the game still match what the icon art paints. The tests
 * walk the ICO and ICNS containers by hand, reading the offsets and lengths stored there, and pass
 * each embedded PNG to a shared decoder that returns RGBA bytes. Those bytes are compared with a
 * fresh painting of the same size.
 */
using System.Buffers.Binary;
using BalloonGuard;
using BalloonGuard.Desktop;
using Raylib_cs;

namespace Desktop.Tests;

public class IconFilesTests
{
    private static string Committed(string name) =>
        Path.Combine(Path.GetDirectoryName(GameProcess.GamePath)!, name);

    // Compared as pixels, not bytes: another build of the compressor may pack the same pixels differently.
    // Changed art needs the files made again: BalloonGuard --write-icons src/Game.Desktop/Icon
    [Fact]
    public void The_shipped_png_and_every_size_in_the_ico_decode_to_what_the_icon_art_paints_now()
    {
        Assert.Equal(IconArt.Paint(256).pixels, Decode(File.ReadAllBytes(Committed(IconFiles.PngName)), out int pw, out int ph));
        Assert.Equal((256, 256), (pw, ph));

        var ico = File.ReadAllBytes(Committed(IconFiles.IcoName));
        // An ICO starts with three little-endian 16-bit numbers: a reserved one, the type (1 for
        // icons) and the image count.
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(IconArt.Sizes.Length, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        for (int i = 0; i < IconArt.Sizes.Length; i++)
        {
            // Directory entries are 16 bytes each and follow the 6-byte header, so the second one
            // starts at 22.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // The width is a single byte, so the format stores 256 as 0.
            int side = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            Assert.Equal(IconArt.Sizes[i], side);
            var pixels = Decode(ico.AsSpan(offset, length).ToArray(), out int w, out int h);
            Assert.Equal((side, side), (w, h));
            Assert.True(IconArt.Paint(side).pixels.AsSpan().SequenceEqual(pixels), $"the {side}-pixel icon is not what the art paints");
        }
    }

    [Fact]
    public void The_shipped_icns_holds_a_png_of_each_size_the_art_paints()
    {
        // Unlike the other two files, this one is read from the Icon folder three levels above the
        // game's output folder.
        var icns = File.ReadAllBytes(Path.Combine(Path.GetDirectoryName(GameProcess.GamePath)!, "..", "..", "..", "Icon", IconFiles.IcnsName));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        // ICNS numbers are big-endian, and this length counts the whole file including its 8-byte
        // header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        foreach (var (side, type) in IconFiles.IcnsTypes)
        {
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            // An entry's length includes its own 8 bytes of type and length, so the PNG takes
            // length - 8 bytes and the next entry starts at at + length.
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            var pixels = Decode(icns.AsSpan(at + 8, length - 8).ToArray(), out int w, out int h);
            Assert.Equal((side, side), (w, h));
            Assert.True(IconArt.Paint(side).pixels.AsSpan().SequenceEqual(pixels), $"the {side}-pixel {type} entry is not what the art paints");
            at += length;
        }
        // The walk must end exactly at the end of the file, so an extra entry or trailing bytes
        // fail here.
        Assert.Equal(icns.Length, at);
    }

    private static unsafe byte[] Decode(byte[] png, out int width, out int height)
    {
        Image img;
        // Both buffers stay pinned during the native call, and the file type is passed as a
        // zero-terminated string.
        fixed (byte* p = png)
        fixed (byte* type = ".png\0"u8)
            img = Raylib.LoadImageFromMemory((sbyte*)type, p, png.Length);
        try
        {
            Assert.True(img.Width > 0, "the PNG does not decode");
            // Converting to four bytes per pixel makes the size below hold whatever format the PNG
            // decoded to: 256 x 256 gives 262,144 bytes.
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            width = img.Width;
            height = img.Height;
            // The pixels are copied to a managed array before the finally block frees the native
            // image.
            return new ReadOnlySpan<byte>(img.Data, width * height * 4).ToArray();
        }
        finally { Raylib.UnloadImage(img); }
    }
}
