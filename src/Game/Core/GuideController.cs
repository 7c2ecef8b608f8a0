using Platform;

namespace BalloonGuard;

/// <summary>The scene's one way to show or finish every tutorial hint of a kind at once.</summary>
public class GuideController : MonoBehaviour
{
    public static GuideController? instance;

    /// <summary>The hints on active objects at the last refresh; none before the first.</summary>
    public IReadOnlyList<Guide>? guides => refreshed ? found : null;

    // Filled again at each refresh, so that showing a run's first hint makes nothing.
    [NonSerialized] private readonly List<Guide> found = new(16);
    [NonSerialized] private bool refreshed;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Show(Guide.Type type)
    {
        Refresh();
        foreach (var guide in found) if (guide.type == type) guide.Show();
    }

    public void Done(Guide.Type type)
    {
        Refresh();
        foreach (var guide in found) if (guide.type == type) guide.Done();
    }

    /// <summary>Whether the first hint of the kind in the last list has its content switched on (its own switch); never refreshes.</summary>
    public bool IsShowing(Guide.Type type)
    {
        foreach (var guide in found)
        {
            if (guide.type != type) continue;
            return guide.content != null && guide.content.activeSelf;
        }
        return false;
    }

    private void Refresh()
    {
        found.Clear();
        FindObjectsOfType(found);
        refreshed = true;
    }
}
