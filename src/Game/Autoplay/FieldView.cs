using System.Numerics;

namespace BalloonGuard;

/// <summary>The fixed facts of one autoplay frame: balloon, shield and the box the shield's centre may use.</summary>
internal struct FieldView
{
    public Vector2 balloon;
    public float balloonRadius;
    /// <summary>The shield's centre as the physics left it.</summary>
    public Vector2 shield;
    /// <summary>Where the autoplay last asked the shield to be (the finger's aim).</summary>
    public Vector2 aim;
    public float shieldRadius;
    /// <summary>Half extents of the box for the shield's centre, kept a little inside the drag controller's own box.</summary>
    public Vector2 box;
    /// <summary>Largest shield speed a finger gives, in world units per second.</summary>
    public float speed;

    public readonly Vector2 Clamp(Vector2 p) => new(Math.Clamp(p.X, -box.X, box.X), Math.Clamp(p.Y, -box.Y, box.Y));

    public readonly bool Inside(Vector2 p) => MathF.Abs(p.X) <= box.X && MathF.Abs(p.Y) <= box.Y;

    /// <summary>The height of the shield's centre when its edge is <paramref name="gap"/> above the top of the balloon.</summary>
    public readonly float AboveBalloon(float gap) => balloon.Y + balloonRadius + shieldRadius + gap;
}
