namespace Platform;

/// <summary>An ordered list of scripts that may change while it is being walked: removals leave holes that are closed after the walk.</summary>
internal sealed class BehaviourList
{
    private MonoBehaviour?[] items = new MonoBehaviour?[64];
    private int count;
    private int walking;
    private bool holes;

    public int Count => count;

    public void Add(MonoBehaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = b;
    }

    public void Remove(MonoBehaviour b)
    {
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(items[i], b)) continue;
            if (walking > 0) { items[i] = null; holes = true; }
            else { Array.Copy(items, i + 1, items, i, count - i - 1); items[--count] = null; }
            return;
        }
    }

    /// <summary>Calls the action for each entry present when the walk began and still present when reached.</summary>
    public void ForEach<TState>(TState state, Action<MonoBehaviour, TState> action)
    {
        walking++;
        int n = count;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b != null) action(b, state);
            }
        }
        finally
        {
            if (--walking == 0 && holes) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++) if (items[r] != null) items[w++] = items[r];
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = false;
    }
}
