using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Keeps its object on a point of a rectangle (given in the rectangle's normalized coordinates), so world objects placed on a fitted canvas move with it.</summary>
public class StickToRect : MonoBehaviour
{
    public RectTransform? rect;
    public Vector2 point = new(0.5f, 0f);

    protected override void LateUpdate()
    {
        if (rect == null) return;
        var at = rect.NormalizedToWorld(point) with { Z = transform.position.Z };
        if (transform.position != at) transform.position = at;
    }
}
