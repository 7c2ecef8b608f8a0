using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>What the autoplay needs to know about the play-field actors beyond their bodies and tags.</summary>
internal static class AutoPilotHooks
{
    /// <summary>Room kept from the drag controller's box edge, so a drag never re-anchors there.</summary>
    private const float EdgeRoom = 0.05f;

    /// <summary>True for a dynamic obstacle that is still scrolled by code as well as moved by physics (floating).</summary>
    public static bool ScrollsByCode(GameObject obstacle) => false;

    /// <summary>Half extents of the box the shield's centre is kept in.</summary>
    public static Vector2 ShieldBox(Protection shield, Camera cam, float shieldRadius)
    {
        float h = cam.orthographicSize, w = h * cam.aspect;
        return new Vector2(MathF.Max(0, MathF.Min(w, 3.6f) - shieldRadius - EdgeRoom), MathF.Max(0, h - shieldRadius - EdgeRoom));
    }
}
