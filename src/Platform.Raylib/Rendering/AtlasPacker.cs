namespace Platform.Raylib;

/// <summary>
/// Places rectangles on a square page in shelves: left to right along the current shelf, a new shelf above the
/// tallest of the last one when a rectangle does not fit. Rectangles of similar height (the game's) waste little.
/// </summary>
internal sealed class AtlasPacker
{
    private readonly int size;
    private int shelfY, shelfHeight, cursorX;

    public AtlasPacker(int size) => this.size = size;

    /// <summary>Finds room for a w × h rectangle; false when the page has none left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > size || h > size) return false;
        if (cursorX + w > size)
        {
            shelfY += shelfHeight;
            shelfHeight = 0;
            cursorX = 0;
        }
        if (shelfY + h > size) return false;
        x = cursorX;
        y = shelfY;
        cursorX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }
}
