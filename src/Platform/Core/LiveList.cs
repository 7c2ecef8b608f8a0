namespace Platform;

/// <summary>A list that may change while it is walked: removals leave holes closed after the walk, additions wait for the next walk.</summary>
internal sealed class LiveList<T> where T : class
{
    private T?[] items;
    private int count;
    private int walking;
    private bool holes;

    /// <param name="room">Entries it holds before it grows.</param>
    public LiveList(int room = 16) => items = new T?[room];

    public int Count => count;

    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    public bool Remove(T item)
    {
        for (int i = 0; i < count; i++)
        {
            if (!ReferenceEquals(items[i], item)) continue;
            if (walking > 0) { items[i] = null; holes = true; }
            else { Array.Copy(items, i + 1, items, i, count - i - 1); items[--count] = null; }
            return true;
        }
        return false;
    }

    /// <summary>Starts a walk and returns how many entries it covers.</summary>
    public int BeginWalk() { walking++; return count; }

    /// <summary>Ends a walk; holes left by removals are closed when the outermost walk ends.</summary>
    public void EndWalk()
    {
        if (--walking > 0 || !holes) return;
        int w = 0;
        for (int r = 0; r < count; r++) if (items[r] != null) items[w++] = items[r];
        for (int i = w; i < count; i++) items[i] = null;
        count = w;
        holes = false;
    }
}
