namespace Platform;

/// <summary>A TrueType font file; the backend loads it, the engine measures text through the host's measurer.</summary>
public sealed class Font
{
    public string path { get; }
    public string name { get; }

    public Font(string path, string? name = null)
    {
        this.path = path;
        this.name = name ?? Path.GetFileNameWithoutExtension(path);
    }
}

/// <summary>Measures text for layout; the desktop backend uses the real glyphs, the headless host an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of a line of text at a font size, in the same units as the size.</summary>
    float MeasureWidth(Font? font, ReadOnlySpan<char> text, float size, float spacing);
}

/// <summary>An estimate from average glyph widths, for hosts without fonts.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(Font? font, ReadOnlySpan<char> text, float size, float spacing)
    {
        float w = 0;
        foreach (var ch in text) w += (char.IsUpper(ch) || char.IsDigit(ch) ? 0.62f : ch == ' ' ? 0.3f : 0.52f) * size + spacing;
        return text.Length > 0 ? w - spacing : 0;
    }
}
