/*
 * Walks the section headers of an ELF image held in memory and, in each full symbol table,
 * compares every function's name with the wanted ones. Names without a match are simply absent
 * from the result, so callers must check what came back. Malformed headers or tables outside the
 * data raise FormatException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Platform.Raylib;

/// <summary>Function symbols of a 64-bit little-endian ELF file's full symbol table (the one linkers keep unless stripped).</summary>
internal static class ElfSymbols
{
    /// <summary>The values of the named function symbols that were found, by name.</summary>
    public static Dictionary<string, ulong> Read(ReadOnlySpan<byte> elf, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var wanted = Array.ConvertAll(names, n => Encoding.ASCII.GetBytes(n));
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            throw new FormatException("not a 64-bit little-endian ELF file");
        ulong sectionsAt = U64(elf, 0x28);
        int sectionSize = U16(elf, 0x3A), sectionCount = U16(elf, 0x3C);
        for (int i = 0; i < sectionCount; i++)
        {
            // The header's fields are read at fixed offsets up to 0x2C, so 64 bytes must be there
            // whatever entry size the file states.
            var section = Slice(elf, sectionsAt + (ulong)(i * sectionSize), 64);
            const uint symbolTable = 2;
            if (U32(section, 4) != symbolTable) continue;
            var symbols = Slice(elf, U64(section, 0x18), U64(section, 0x20));
            // The symbol table's link field (0x28) is the index of the section holding its names.
            var strings = Slice(elf, sectionsAt + U32(section, 0x28) * (ulong)sectionSize, 64);
            var text = Slice(elf, U64(strings, 0x18), U64(strings, 0x20));
            for (int s = 0; s + 24 <= symbols.Length; s += 24)
            {
                const int function = 2;
                // The low four bits of the info byte are the symbol's type; the high four, its
                // binding, are ignored.
                if ((symbols[s + 4] & 0xF) != function) continue;
                var name = Name(text, U32(symbols, s));
                // A name that occurs twice keeps the last value.
                for (int n = 0; n < names.Length; n++)
                    if (name.SequenceEqual(wanted[n])) found[names[n]] = U64(symbols, s + 8);
            }
        }
        return found;
    }

    private static ReadOnlySpan<byte> Name(ReadOnlySpan<byte> text, uint at)
    {
        if (at >= text.Length) return default;
        var rest = text[(int)at..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, ulong at, ulong length)
    {
        // Subtracting avoids the wrap-around that at + length could have: with 100 bytes, at 90
        // and length 20, 20 > 10 throws.
        if (at > (ulong)data.Length || length > (ulong)data.Length - at) throw new FormatException("a table lies outside the file");
        return data.Slice((int)at, (int)length);
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16LittleEndian(d[at..]);
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32LittleEndian(d[at..]);
    private static ulong U64(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt64LittleEndian(d[at..]);
}
