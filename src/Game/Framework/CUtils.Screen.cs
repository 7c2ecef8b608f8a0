using System.Numerics;
using Platform;

namespace BalloonGuard;

public static partial class CUtils
{
    /// <summary>True when two points lie at most 1e-7 squared world units apart.</summary>
    public static bool EqualVector3(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-7f;

    /// <summary>
    /// True when a world point lies beyond the visible design area, widened by <paramref name="padding"/> on every side
    /// (the camera is centred on the origin).
    /// </summary>
    public static bool IsOutOfScreen(Vector3 position, float padding)
    {
        VisibleHalfSize(out float width, out float height);
        return position.X < -(width + padding) || position.X > width + padding
            || position.Y < -(height + padding) || position.Y > height + padding;
    }

    // The fitter's design area; without one, half the area the main camera shows, or half the 720 × 1280 design.
    private static void VisibleHalfSize(out float width, out float height)
    {
        var fitter = UICamera.instance;
        if (fitter != null)
        {
            width = fitter.width;
            height = fitter.height;
            return;
        }
        var cam = Camera.main;
        height = cam != null ? cam.orthographicSize : 6.4f;
        width = cam != null ? height * cam.aspect : 3.6f;
    }
}
