using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>One obstacle or ruby with every value settled (defaults applied, older spellings folded in), ready to build.</summary>
internal sealed class ObstacleBlueprint
{
    // A knocked piece falls with the gravity the game gives a floating one it knocks loose, slows in the air so that a
    // hard swipe does not throw it far above the screen to come back fast, and stops spinning within a second or so.
    public const float DefaultGravityScale = Obstacle.LOOSE_GRAVITY;
    public const float DefaultDrag = 1.5f;
    public const float DefaultAngularDrag = 2f;
    public const float DefaultMass = 1f;
    public const float DefaultSwingSpeed = 0.7f;
    public const float DefaultOrbitSpeed = 1f;
    public static readonly Color DefaultColour = Color.Hex("#8A93A6");

    public string Kind = "static";
    public string Shape = "box";
    /// <summary>Box width and height.</summary>
    public Vector2 Size;
    public float Radius;
    public Vector2[] Points = Array.Empty<Vector2>();
    public Vector2 Position;
    public float Rotation;
    public Color Colour = DefaultColour;
    public string Tag = "Obstacle";
    public bool Dynamic;
    public float GravityScale = DefaultGravityScale;
    public bool NoGravity;
    public float Drag = DefaultDrag;
    public float AngularDrag = DefaultAngularDrag;
    public float Mass = DefaultMass;
    /// <summary>When set, the mass comes from the collider's area.</summary>
    public float? Density;

    public bool Clockwise;
    public int RotateForce;
    public int StartPosY;

    public bool AutoRotate, ClockwiseRotate, HasLeftForce, HasUpForce, FallInPos, FallInTime, StaticUntilMove;
    public int LeftForce, UpForce, StartFallPosY, StartTimingPosY;
    public float StartFallTime;

    public Vector2 SwingTo;
    public float SwingSpeed = DefaultSwingSpeed;
    public Vector2 OrbitCentre;
    public float OrbitSpeed = DefaultOrbitSpeed;

    public bool IsRuby => Kind == "ruby";

    /// <summary>Width and height of the shape's bounding box, before rotation.</summary>
    public Vector2 Extent()
    {
        if (Shape == "circle") return new Vector2(Radius * 2, Radius * 2);
        if (Shape == "box") return Size;
        var (min, max) = PointBounds(Points);
        return max - min;
    }

    public static (Vector2 min, Vector2 max) PointBounds(Vector2[] points)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }
}
