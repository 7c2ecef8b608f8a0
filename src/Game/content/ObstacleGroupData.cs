namespace BalloonGuard;

/// <summary>One obstacle-group file: a group kind and its items, in the group's local world units.</summary>
internal sealed class ObstacleGroupData
{
    public int Version { get; set; } = 1;
    /// <summary>"plain", or "special" for a group that keeps sending obstacles.</summary>
    public string Group { get; set; } = "plain";
    public List<ObstacleItemData>? Items { get; set; }
}

/// <summary>One obstacle or ruby of a group file.</summary>
internal sealed class ObstacleItemData
{
    /// <summary>"static", "rotate", "move" or "ruby".</summary>
    public string Kind { get; set; } = "static";
    /// <summary>"box" (size is width and height) or "circle" (size is the diameter).</summary>
    public string Shape { get; set; } = "box";
    public float[]? Size { get; set; }
    public float[]? Position { get; set; }
    /// <summary>Degrees about z, counter-clockwise.</summary>
    public float Rotation { get; set; }
    public string Color { get; set; } = "#8A93A6";
    /// <summary>Overrides the tag of the kind ("Obstacle", or "Ruby" for rubies).</summary>
    public string? Tag { get; set; }
    /// <summary>"kinematic" (parked) or "dynamic".</summary>
    public string Body { get; set; } = "kinematic";
    /// <summary>Switches such as "noGravity", "clockwise", "staticUntilMove", "fallInPos", "fallInTime".</summary>
    public string[]? Flags { get; set; }
    /// <summary>Numbers of the kind, such as "rotateForce", "startPosY", "startFallPosY", "startFallTime".</summary>
    public Dictionary<string, double>? Settings { get; set; }
}
