using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>One obstacle or ruby as the autoplay sees it: its box, how it moves, and the object behind it.</summary>
internal struct FieldTrack
{
    public GameObject obj;
    public Vector2 position;
    public Vector2 velocity;
    public Vector2 acceleration;
    /// <summary>Half width and half height of its world box.</summary>
    public Vector2 half;
    /// <summary>Moved by physics alone (a knocked-loose obstacle).</summary>
    public bool loose;

    /// <summary>Where its centre will be after <paramref name="t"/> seconds if nothing touches it.</summary>
    public readonly Vector2 At(float t) => position + velocity * t + acceleration * (0.5f * t * t);

    /// <summary>Distance from a point to the box placed at <paramref name="centre"/> (0 inside).</summary>
    public readonly float Distance(Vector2 centre, Vector2 point)
    {
        float dx = MathF.Max(0, MathF.Abs(point.X - centre.X) - half.X);
        float dy = MathF.Max(0, MathF.Abs(point.Y - centre.Y) - half.Y);
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
