namespace Platform.Raylib;

/// <summary>The characters every TrueType font is loaded with, and the glyph index of a character in that set.</summary>
internal static class GlyphSet
{
    // Printable ASCII, Latin-1 and the few typographic marks and symbols game texts use.
    private static readonly int[] extras =
    {
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
        0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x25B6,
    };

    /// <summary>The characters in atlas order.</summary>
    public static readonly int[] Codepoints = Build();

    private static readonly Dictionary<int, int> index = BuildIndex();

    /// <summary>Index of the glyph drawn for a character: missing characters draw as '?'.</summary>
    public static readonly int Fallback = IndexOf('?');

    private static int[] Build()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(extras);
        return list.ToArray();
    }

    private static Dictionary<int, int> BuildIndex()
    {
        var d = new Dictionary<int, int>(Codepoints.Length);
        for (int i = 0; i < Codepoints.Length; i++) d[Codepoints[i]] = i;
        return d;
    }

    /// <summary>Glyph index of a character, or -1 when it is not in the set.</summary>
    public static int IndexOf(int codepoint)
    {
        if (codepoint >= 32 && codepoint <= 126) return codepoint - 32;
        return index.TryGetValue(codepoint, out int i) ? i : -1;
    }

    /// <summary>Reads the character at a position (joining surrogate pairs) and moves past it.</summary>
    public static int Next(ReadOnlySpan<char> text, ref int pos)
    {
        char c = text[pos++];
        if (char.IsHighSurrogate(c) && pos < text.Length && char.IsLowSurrogate(text[pos]))
            return char.ConvertToUtf32(c, text[pos++]);
        return c;
    }
}
