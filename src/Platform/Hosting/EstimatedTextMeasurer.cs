namespace Platform;

/// <summary>An estimate from average glyph widths, for hosts without fonts.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    /// <summary>The one estimate every headless engine measures with (it keeps no state).</summary>
    public static readonly EstimatedTextMeasurer Instance = new();

    public float MeasureWidth(Font? font, ReadOnlySpan<char> text, float size, float spacing)
    {
        float w = 0;
        foreach (var ch in text) w += (char.IsUpper(ch) || char.IsDigit(ch) ? 0.62f : ch == ' ' ? 0.3f : 0.52f) * size + spacing;
        return text.Length > 0 ? w - spacing : 0;
    }
}
