using System.Numerics;

namespace BalloonGuard;

public static partial class CUtils
{
    /// <summary>Whether a world point lies outside the visible design area grown by <paramref name="padding"/> (the camera on the origin).</summary>
    public static bool IsOutOfScreen(Vector3 position, float padding = 0)
    {
        var camera = UICamera.instance;
        if (camera == null) return false;
        float w = camera.width + padding, h = camera.height + padding;
        return position.X < -w || position.X > w || position.Y < -h || position.Y > h;
    }
}
