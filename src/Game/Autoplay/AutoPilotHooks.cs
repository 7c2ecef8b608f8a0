using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>What the autoplay reads from the play-field actors beyond their bodies and tags.</summary>
internal static class AutoPilotHooks
{
    /// <summary>Room kept from the drag controller's box edge, so that a drag never re-anchors there.</summary>
    private const float EdgeRoom = 0.05f;

    /// <summary>True for a dynamic obstacle that is still scrolled by code as well as moved by physics (floating).</summary>
    public static bool ScrollsByCode(GameObject obstacle) => obstacle.GetComponent<Obstacle>() is { noGravity: true };

    /// <summary>Half extents of the box the autoplay keeps the shield's centre in: the drag controller's, a little inside.</summary>
    public static Vector2 ShieldBox(ProtectionController? drag, Camera cam, float shieldRadius)
    {
        var box = drag != null && drag.limitSize.X > 0 && drag.limitSize.Y > 0
            ? drag.limitSize
            : new Vector2(MathF.Min(cam.orthographicSize * cam.aspect, 3.6f) - shieldRadius, cam.orthographicSize - shieldRadius);
        return new Vector2(MathF.Max(0, box.X - EdgeRoom), MathF.Max(0, box.Y - EdgeRoom));
    }
}
