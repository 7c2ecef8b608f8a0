namespace BalloonGuard;

/// <summary>
/// A result event of the online layer: one argument of any type, null meaning that no data came, and an ordered list
/// of listeners called in the order they were added.
/// </summary>
public sealed class MyEvent
{
    readonly List<Action<object?>> listeners = [];

    /// <summary>Appends a listener.</summary>
    public void AddListener(Action<object?> listener) => listeners.Add(listener);

    /// <summary>Removes the listener bound to the same object and method (the first one added).</summary>
    public void RemoveListener(Action<object?> listener)
    {
        // Delegates compare equal when bound to the same object and method; no closure, so removing allocates nothing.
        for (int i = 0; i < listeners.Count; i++)
        {
            if (listeners[i] != listener) continue;
            listeners.RemoveAt(i);
            return;
        }
    }

    /// <summary>Calls every listener in the order added; a listener added or removed meanwhile waits for the next call.</summary>
    public void Invoke(object? argument)
    {
        if (listeners.Count == 0) return;
        foreach (var listener in listeners.ToArray()) listener(argument);
    }

    /// <summary>The number of listeners.</summary>
    public int Count => listeners.Count;
}
