namespace BalloonGuard;

/// <summary>One obstacle-group file: its items in the group's local world units, and for a special group the obstacle it keeps sending.</summary>
internal sealed class ObstacleGroupData
{
    public int Version { get; set; } = 1;
    /// <summary>A group that keeps sending <see cref="ObstaclePrefab"/> in from its left.</summary>
    public bool? Special { get; set; }
    /// <summary>Older spelling: "plain", or "special" for <see cref="Special"/>.</summary>
    public string? Group { get; set; }
    public ObstacleItemData? ObstaclePrefab { get; set; }
    public List<ObstacleItemData?>? Items { get; set; }

    public bool IsSpecial => Special ?? Group == "special";
}
