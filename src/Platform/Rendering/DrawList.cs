namespace Platform;

/// <summary>Collects the visible drawables of the loaded scenes each frame and draws them by sorting order, then hierarchy order.</summary>
internal sealed class DrawList
{
    private IDrawable[] items = new IDrawable[256];
    private long[] keys = new long[256];
    private int count;

    public void Clear() => count = 0;

    public void Collect(GameObject go)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return;
        bool ownsChildren = false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IDrawable d) continue;
            if (comps[i] is Behaviour b && !b.enabled) continue;
            Add(d);
            if (d is ICanvasRoot) ownsChildren = true;
        }
        if (ownsChildren) return;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Collect(kids[i].gameObject);
    }

    private void Add(IDrawable d)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
        }
        // Sorting order in the high bits, collection order in the low bits: a stable order without a comparer.
        keys[count] = ((long)(d.SortKey + int.MaxValue / 2) << 24) | (uint)count;
        items[count] = d;
        count++;
    }

    public void SortAndDraw(IRenderer renderer)
    {
        Array.Sort(keys, items, 0, count);
        for (int i = 0; i < count; i++)
        {
            try { items[i].Draw(renderer); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
    }
}

/// <summary>A drawable that draws its whole subtree itself (a canvas).</summary>
internal interface ICanvasRoot { }
