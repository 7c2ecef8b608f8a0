namespace Platform;

/// <summary>An ordered list of handlers without arguments (a button's click list); a failing handler is logged and the rest still run.</summary>
[Serializable]
public class UIEvent
{
    // Not readonly: a clone copies the list with handlers pointed at the cloned tree.
    private List<Action> listeners = new();

    public void AddListener(Action a) => listeners.Add(a);
    public void RemoveListener(Action a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
    }
}

/// <summary>An ordered list of handlers with one argument.</summary>
[Serializable]
public class UIEvent<T>
{
    private List<Action<T>> listeners = new();

    public void AddListener(Action<T> a) => listeners.Add(a);
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
        {
            try { listeners[i](value); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
    }
}
