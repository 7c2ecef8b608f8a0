namespace BalloonGuard;

/// <summary>
/// A result event of the online layer: one argument of any type, null meaning that no data came, and an ordered list
/// of listeners called in the order they were added.
/// </summary>
public sealed class MyEvent
{
    // Room for the few listeners an event has, so that adding them and calling them allocates nothing.
    const int Room = 4;
    readonly List<Action<object?>> listeners = new(Room);
    // The listeners as the last call saw them (the first snapshotCount), kept for the next call while none is added or removed.
    Action<object?>[] snapshot = new Action<object?>[Room];
    int snapshotCount;
    bool changed;
    int calling;

    /// <summary>Appends a listener.</summary>
    public void AddListener(Action<object?> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    /// <summary>Removes the listener bound to the same object and method (the first one added).</summary>
    public void RemoveListener(Action<object?> listener)
    {
        // Delegates compare equal when bound to the same object and method; no closure, so removing allocates nothing.
        for (int i = 0; i < listeners.Count; i++)
        {
            if (listeners[i] != listener) continue;
            listeners.RemoveAt(i);
            changed = true;
            return;
        }
    }

    /// <summary>Calls every listener in the order added; a listener added or removed meanwhile waits for the next call.</summary>
    public void Invoke(object? argument)
    {
        if (listeners.Count == 0) return;
        if (changed)
        {
            // A call in progress walks the old array; only a new one may be written to then.
            if (calling > 0 || snapshot.Length < listeners.Count) snapshot = new Action<object?>[Math.Max(Room, listeners.Count)];
            listeners.CopyTo(snapshot);
            snapshotCount = listeners.Count;
            changed = false;
        }
        var current = snapshot;
        int count = snapshotCount;
        calling++;
        try
        {
            for (int i = 0; i < count; i++) current[i](argument);
        }
        finally { calling--; }
    }

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;
}
