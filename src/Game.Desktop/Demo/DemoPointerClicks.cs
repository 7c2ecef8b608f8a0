using System.Numerics;
using Platform;

namespace BalloonGuard.Desktop;

/// <summary>
/// Presses the topmost button under the pointer when the mouse button is released over it. It stands in for the
/// user-interface event system in the preview scene only.
/// </summary>
public sealed class DemoPointerClicks : MonoBehaviour
{
    protected override void Update()
    {
        if (!Input.GetMouseButtonUp(0)) return;
        var cam = Camera.main;
        if (cam == null) return;
        var world = cam.ScreenToWorldPoint(Input.mousePosition);
        Button? hit = null;
        foreach (var b in GetComponentsInChildren<Button>())
        {
            if (!b.interactable || b.transform is not RectTransform rt) continue;
            var local = rt.InverseTransformPoint(world);
            if (rt.rect.Contains(new Vector2(local.X, local.Y))) hit = b;
        }
        hit?.Press();
    }
}
