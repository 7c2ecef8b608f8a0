namespace Platform;

/// <summary>A component that draws: sprites, canvases.</summary>
internal interface IDrawable
{
    int SortKey { get; }
    void Draw(IRenderer renderer);
}
