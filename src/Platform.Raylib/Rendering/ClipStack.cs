namespace Platform.Raylib;

/// <summary>Nested clip rectangles in pixels: each pushed rectangle is cut to the one below it.</summary>
internal sealed class ClipStack
{
    private PixelRect[] stack = new PixelRect[8];

    public int Depth { get; private set; }

    /// <summary>The rectangle drawing is limited to now (only meaningful when <see cref="Depth"/> is above 0).</summary>
    public PixelRect Current => Depth > 0 ? stack[Depth - 1] : default;

    public PixelRect Push(PixelRect rect, PixelRect screen)
    {
        var r = rect.Intersect(Depth > 0 ? stack[Depth - 1] : screen);
        if (Depth == stack.Length) Array.Resize(ref stack, Depth * 2);
        stack[Depth++] = r;
        return r;
    }

    /// <summary>Removes the top rectangle; false when there was none.</summary>
    public bool Pop()
    {
        if (Depth == 0) return false;
        Depth--;
        return true;
    }

    public void Clear() => Depth = 0;
}
