using System.Buffers.Binary;
using Platform;

namespace BalloonGuard.Desktop;

/// <summary>
/// The game's icon as the files that ship with the program: a 256-pixel PNG, a Windows .ico holding every size and a
/// macOS .icns for the app bundle.
/// </summary>
public static class IconFiles
{
    public const string PngName = "BalloonGuard.png";
    public const string IcoName = "BalloonGuard.ico";
    public const string IcnsName = "BalloonGuard.icns";

    /// <summary>The .icns entry types for PNG images of each side.</summary>
    public static readonly (int side, string type)[] IcnsTypes = { (16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08") };

    /// <summary>Writes both files into <paramref name="folder"/> (made if missing).</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, PngName), PngEncoder.Encode(IconArt.Paint(256)));
        File.WriteAllBytes(Path.Combine(folder, IcoName), Ico(IconArt.Sizes.Select(IconArt.Paint).ToList()));
        File.WriteAllBytes(Path.Combine(folder, IcnsName), Icns());
    }

    /// <summary>An .icns file: a big-endian header, then one PNG entry per size.</summary>
    public static byte[] Icns()
    {
        var entries = IcnsTypes.Select(t => (t.type, png: PngEncoder.Encode(IconArt.Paint(t.side)))).ToList();
        using var file = new MemoryStream();
        var word = new byte[4];
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(word, 8 + entries.Sum(e => 8 + e.png.Length));
        file.Write(word);
        foreach (var (type, png) in entries)
        {
            file.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(word, 8 + png.Length);
            file.Write(word);
            file.Write(png);
        }
        return file.ToArray();
    }

    /// <summary>An .ico file whose images are PNG-compressed, one per sprite (each at most 256 pixels square).</summary>
    public static byte[] Ico(IReadOnlyList<Sprite> images)
    {
        var pngs = images.Select(PngEncoder.Encode).ToList();
        int offset = 6 + 16 * pngs.Count;
        using var file = new MemoryStream();
        var head = new byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(2), 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(4), (ushort)pngs.Count);
        file.Write(head);
        for (int i = 0; i < pngs.Count; i++)
        {
            var entry = new byte[16];
            // A side of 256 is written as 0.
            entry[0] = (byte)(images[i].width & 0xFF);
            entry[1] = (byte)(images[i].height & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(4), 1);
            BinaryPrimitives.WriteUInt16LittleEndian(entry.AsSpan(6), 32);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(8), pngs[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry.AsSpan(12), offset);
            file.Write(entry);
            offset += pngs[i].Length;
        }
        foreach (var png in pngs) file.Write(png);
        return file.ToArray();
    }
}
