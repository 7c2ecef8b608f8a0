using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Keeps the play field's origin (the spawn region) at the bottom centre of the visible design area, where the panels'
/// region has its bottom edge, worked out from the screen fitter alone (the camera is centred on the origin). So the
/// groups placed on the panels get the same world places, to the bit, on every window that shows the same design area,
/// and a run plays the same on any of them.
/// </summary>
public class FieldOrigin : MonoBehaviour
{
    protected override void LateUpdate() => Place(transform);

    /// <summary>Puts <paramref name="field"/> at the bottom centre of the current fit.</summary>
    public static void Place(Transform field)
    {
        var fitter = UICamera.instance;
        if (fitter == null) return;
        var at = new Vector3(0, -fitter.height, field.position.Z);
        if (field.position != at) field.position = at;
    }
}
