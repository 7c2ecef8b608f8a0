using System.Buffers.Binary;
using Platform;

namespace BalloonGuard.Desktop;

/// <summary>The game's icon as the files that ship beside the program: a 256-pixel PNG and a Windows .ico holding every size.</summary>
public static class IconFiles
{
    public const string PngName = "BalloonGuard.png";
    public const string IcoName = "BalloonGuard.ico";

    /// <summary>Writes both files into <paramref name="folder"/> (made if missing).</summary>
    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, PngName), PngEncoder.Encode(IconArt.Paint(256)));
        File.WriteAllBytes(Path.Combine(folder, IcoName), Ico(IconArt.Sizes.Select(IconArt.Paint).ToList()));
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
