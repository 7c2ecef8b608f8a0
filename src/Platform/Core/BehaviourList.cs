namespace Platform;

/// <summary>The scripts that take one per-frame step, in the order they were enabled; safe to change while walked.</summary>
internal sealed class BehaviourList
{
    // Room for every script of a busy scene (a dialog or panel opening makes a new peak), so a frame never grows it.
    private readonly LiveList<MonoBehaviour> items = new(1024);

    public int Count => items.Count;

    public void Add(MonoBehaviour b) => items.Add(b);

    public void Remove(MonoBehaviour b) => items.Remove(b);

    /// <summary>Calls the action for each entry present when the walk began and still present when reached.</summary>
    public void ForEach<TState>(TState state, Action<MonoBehaviour, TState> action)
    {
        int n = items.BeginWalk();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = items[i];
                if (b != null) action(b, state);
            }
        }
        finally { items.EndWalk(); }
    }
}
