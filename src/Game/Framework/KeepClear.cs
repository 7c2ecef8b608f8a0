using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Keeps an element clear of another one: it stands at its own spot, and moves to a second spot while the other
/// element is shown (the home button keeps to the corner, and steps below the challenge progress while that is up).
/// </summary>
public class KeepClear : MonoBehaviour
{
    public GameObject other = null!;
    /// <summary>Anchored position while <see cref="other"/> is hidden.</summary>
    public Vector2 spot;
    /// <summary>Anchored position while <see cref="other"/> is shown.</summary>
    public Vector2 spotBeside;

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (transform is not RectTransform rt || other == null) return;
        var at = other.activeInHierarchy ? spotBeside : spot;
        if (rt.anchoredPosition != at) rt.anchoredPosition = at;
    }
}
