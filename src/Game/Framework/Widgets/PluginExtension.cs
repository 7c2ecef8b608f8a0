using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Small transform and number helpers: set or move one coordinate, one scale component, turn toward a point, random spreads.</summary>
public static class PluginExtension
{
    private const float DegreesPerRadian = 57.29578f;

    public static void SetX(this Transform t, float value) => t.position = t.position with { X = value };
    public static void SetY(this Transform t, float value) => t.position = t.position with { Y = value };
    public static void SetZ(this Transform t, float value) => t.position = t.position with { Z = value };

    /// <summary>Moves to the target's x and y, keeping its own z.</summary>
    public static void SetPosition2D(this Transform t, Vector3 target) => t.position = new Vector3(target.X, target.Y, t.position.Z);

    public static void SetLocalX(this Transform t, float value) => t.localPosition = t.localPosition with { X = value };
    public static void SetLocalY(this Transform t, float value) => t.localPosition = t.localPosition with { Y = value };
    public static void SetLocalZ(this Transform t, float value) => t.localPosition = t.localPosition with { Z = value };

    public static void MoveLocalX(this Transform t, float delta) => t.SetLocalX(t.localPosition.X + delta);
    public static void MoveLocalY(this Transform t, float delta) => t.SetLocalY(t.localPosition.Y + delta);
    public static void MoveLocalZ(this Transform t, float delta) => t.SetLocalZ(t.localPosition.Z + delta);
    public static void MoveLocalXYZ(this Transform t, float dx, float dy, float dz) => t.localPosition += new Vector3(dx, dy, dz);

    public static void SetLocalScaleX(this Transform t, float value) => t.localScale = t.localScale with { X = value };
    public static void SetLocalScaleY(this Transform t, float value) => t.localScale = t.localScale with { Y = value };
    public static void SetLocalScaleZ(this Transform t, float value) => t.localScale = t.localScale with { Z = value };

    /// <summary>Runs <paramref name="action"/> <paramref name="count"/> times (not at all for 0 or less).</summary>
    public static void Times(this int count, Action action)
    {
        for (int i = 0; i < count; i++) action();
    }

    public static void SetColorAlpha(this Graphic image, float a) => image.color = image.color with { a = a };

    /// <summary>Turns about z so that the object's up side faces the target, plus <paramref name="angle"/> degrees.</summary>
    public static void LookAt2D(this Transform t, Vector3 target, float angle = 0)
    {
        var from = t.position;
        float dx = target.X - from.X, dy = target.Y - from.Y;
        t.eulerAngles = new Vector3(0, 0, MathF.Atan2(dy, dx) * DegreesPerRadian + angle - 90);
    }

    public static void LookAt2D(this Transform t, Transform target, float angle = 0) => t.LookAt2D(target.position, angle);

    /// <summary>A uniformly random value within <paramref name="delta"/> of <paramref name="number"/>.</summary>
    public static float Delta(this float number, float delta) => Random.Range(number - delta, number + delta);

    /// <summary>A uniformly random value within a share <paramref name="percent"/> of <paramref name="number"/> around it.</summary>
    public static float DeltaPercent(this float number, float percent) => Random.Range(number - number * percent, number + number * percent);
}
