using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Keeps its object inside a world box, after every other per-frame step.</summary>
public class LimitPosition : MonoBehaviour
{
    public Vector2 maxXAndY, minXAndY;

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new Vector3(Mathf.Clamp(p.X, minXAndY.X, maxXAndY.X), Mathf.Clamp(p.Y, minXAndY.Y, maxXAndY.Y), p.Z);
    }
}
