namespace Platform;

/// <summary>
/// Puts controls in reading order: rows from the top of the screen down, each row from the left. Controls whose
/// centres lie within half the smaller one's height of the row's first control share its row.
/// </summary>
internal sealed class ReadingOrder
{
    private readonly List<(Selectable s, float x, float y, float h)> items = new();

    public void Sort(List<Selectable> controls, UINavigation nav)
    {
        items.Clear();
        foreach (var s in controls)
        {
            var c = nav.Centre(s, out _);
            items.Add((s, c.X, c.Y, nav.ScreenHeight(s)));
        }
        // Screen y grows upwards: the top row has the largest y. Ties keep the scene's order (the sort is stable).
        var byHeight = items.OrderByDescending(p => p.y).ToList();
        controls.Clear();
        int rowStart = 0;
        for (int i = 1; i <= byHeight.Count; i++)
        {
            if (i < byHeight.Count)
            {
                var first = byHeight[rowStart];
                var next = byHeight[i];
                if (first.y - next.y <= 0.5f * MathF.Min(first.h, next.h)) continue;
            }
            foreach (var item in byHeight.GetRange(rowStart, i - rowStart).OrderBy(p => p.x)) controls.Add(item.s);
            rowStart = i;
        }
    }
}
