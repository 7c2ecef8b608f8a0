namespace BalloonGuard;

/// <summary>One obstacle or ruby of a group file, as written; unset values take their defaults when the item is resolved.</summary>
internal sealed class ObstacleItemData
{
    public string Kind { get; set; } = "static";
    public string Shape { get; set; } = "box";
    /// <summary>Box width and height; for a circle an older one-entry diameter.</summary>
    public float[]? Size { get; set; }
    public float? Radius { get; set; }
    public float[][]? Points { get; set; }
    public float[]? Position { get; set; }
    /// <summary>Degrees about z, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public string? Colour { get; set; }
    public string? Color { get; set; }
    public string? Tag { get; set; }
    public string Body { get; set; } = "kinematic";
    public float? GravityScale { get; set; }
    public bool? NoGravity { get; set; }
    public float? Drag { get; set; }
    public float? AngularDrag { get; set; }
    public float? Mass { get; set; }
    public float? Density { get; set; }

    public bool? Clockwise { get; set; }
    public int? RotateForce { get; set; }
    public int? StartPosY { get; set; }

    public bool? AutoRotate { get; set; }
    public bool? ClockwiseRotate { get; set; }
    public bool? HasLeftForce { get; set; }
    public bool? HasUpForce { get; set; }
    public bool? FallInPos { get; set; }
    public bool? FallInTime { get; set; }
    public bool? StaticUntilMove { get; set; }
    public int? LeftForce { get; set; }
    public int? UpForce { get; set; }
    public int? StartFallPosY { get; set; }
    public int? StartTimingPosY { get; set; }
    public float? StartFallTime { get; set; }

    /// <summary>A swinging piece goes back and forth between its position and this point (group-local).</summary>
    public float[]? SwingTo { get; set; }
    public float? SwingSpeed { get; set; }
    /// <summary>A circling piece turns about this point (group-local) at its distance from it.</summary>
    public float[]? OrbitCentre { get; set; }
    /// <summary>Radians per second, counter-clockwise for a positive value.</summary>
    public float? OrbitSpeed { get; set; }

    /// <summary>Older spelling: names of switches that are on.</summary>
    public string[]? Flags { get; set; }
    /// <summary>Older spelling: numbers by field name.</summary>
    public Dictionary<string, double>? Settings { get; set; }
}
