namespace Platform;

/// <summary>The live layout groups and fitters of one engine, laid out before events and after the late steps.</summary>
internal sealed class LayoutRegistry
{
    private readonly List<MonoBehaviour> items = new();
    private readonly List<MonoBehaviour> sorted = new();
    private readonly List<int> depths = new();

    public void Add(MonoBehaviour c) { if (!items.Contains(c)) items.Add(c); }
    public void Remove(MonoBehaviour c) => items.Remove(c);

    /// <summary>Fitters first, then groups from the outermost inward, so that nested groups see their final size.</summary>
    public void Run()
    {
        if (items.Count == 0) return;
        sorted.Clear();
        depths.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var c = items[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            int key = Depth(c.transform) + (((ILayoutController)c).isFitter ? 0 : 1 << 20);
            int j = sorted.Count;
            sorted.Add(c);
            depths.Add(key);
            while (j > 0 && depths[j - 1] > key) { sorted[j] = sorted[j - 1]; depths[j] = depths[j - 1]; j--; }
            sorted[j] = c;
            depths[j] = key;
        }
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled) continue;
            try { ((ILayoutController)c).SetLayout(); }
            catch (Exception ex) { Log.Exception(ex, c); }
        }
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.parent; p != null; p = p.parent) d++;
        return d;
    }
}
