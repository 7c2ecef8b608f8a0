namespace Platform.Raylib;

/// <summary>Measures text with the same glyph advances the renderer draws with.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary fonts;

    internal RaylibTextMeasurer(FontLibrary fonts) => this.fonts = fonts;

    public float MeasureWidth(Font? font, ReadOnlySpan<char> text, float size, float spacing)
        => text.IsEmpty ? 0 : fonts.Face(font).Measure(text, size, spacing);
}
