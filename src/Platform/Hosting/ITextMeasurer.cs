namespace Platform;

/// <summary>Measures text for layout; the desktop backend uses the real glyphs, the headless host an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of a line of text at a font size, in the same units as the size.</summary>
    float MeasureWidth(Font? font, ReadOnlySpan<char> text, float size, float spacing);
}
