using System.Numerics;

namespace Platform;

/// <summary>Conversions between screen pixels (origin lower left) and user-interface rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The local point of a rectangle under a screen point, seen through a camera (the main camera when null).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        if (!Matrix3x2.Invert(rect.localToWorldMatrix, out var inv)) return false;
        localPoint = Vector2.Transform(new Vector2(world.X, world.Y), inv);
        return true;
    }

    /// <summary>The world point under a screen point on the rectangle's plane.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = default;
        cam ??= Camera.main;
        if (cam == null) return false;
        var w = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        worldPoint = new Vector3(w.X, w.Y, rect.position.Z);
        return true;
    }

    /// <summary>True when the screen point falls inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>The screen point (pixels, origin lower left) of a world point.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        cam ??= Camera.main;
        if (cam == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }
}
