namespace BalloonGuard;

/// <summary>
/// A result event of the online layer: one argument of any type, null meaning that no data came, and an ordered list
/// of listeners called in the order they were added.
/// </summary>
public sealed class MyEvent
{
    readonly List<Action<object?>> listeners = [];
    // The listeners as the last call saw them, kept for the next call while nobody is added or removed.
    Action<object?>[] snapshot = [];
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
            if (calling > 0 || snapshot.Length != listeners.Count) snapshot = new Action<object?>[listeners.Count];
            listeners.CopyTo(snapshot);
            changed = false;
        }
        var current = snapshot;
        calling++;
        try
        {
            foreach (var listener in current) listener(argument);
        }
        finally { calling--; }
    }

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;
}
