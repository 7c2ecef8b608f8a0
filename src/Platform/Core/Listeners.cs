namespace Platform;

/// <summary>
/// The listeners of an event, kept in a list with room instead of a combined delegate (which is made anew at every
/// addition), so that a listener joining or leaving allocates nothing. They are called in the order added; one added
/// or removed during a call waits for the next call, and removing takes the last one added that is equal.
/// </summary>
public sealed class Listeners<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> list;
    // The listeners as the last call saw them (the first snapshotCount), kept while none is added or removed.
    private TDelegate[] snapshot;
    private int snapshotCount;
    private bool changed;
    private int calling;

    /// <param name="room">How many it holds before its lists grow.</param>
    public Listeners(int room = 16)
    {
        list = new List<TDelegate>(room);
        snapshot = new TDelegate[room];
    }

    public int Count => list.Count;

    public void Add(TDelegate? listener)
    {
        if (listener == null) return;
        list.Add(listener);
        changed = true;
    }

    public void Remove(TDelegate? listener)
    {
        if (listener == null) return;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].Equals(listener)) continue;
            list.RemoveAt(i);
            changed = true;
            return;
        }
    }

    /// <summary>Calls <paramref name="call"/> with each listener and the argument, in the order added.</summary>
    public void ForEach<TArg>(Action<TDelegate, TArg> call, TArg argument)
    {
        if (list.Count == 0) return;
        if (changed)
        {
            // A call in progress walks the old array; only a new one may be written to then.
            if (calling > 0 || snapshot.Length < list.Count) snapshot = new TDelegate[Math.Max(snapshot.Length, list.Count)];
            list.CopyTo(snapshot);
            snapshotCount = list.Count;
            changed = false;
        }
        var current = snapshot;
        int count = snapshotCount;
        calling++;
        try
        {
            for (int i = 0; i < count; i++) call(current[i], argument);
        }
        finally { calling--; }
    }
}
