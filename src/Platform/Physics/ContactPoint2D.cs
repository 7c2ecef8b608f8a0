using System.Numerics;

namespace Platform;

/// <summary>One point where two colliders touch, seen from the collider that receives the callback.</summary>
public readonly struct ContactPoint2D
{
    /// <summary>World position of the contact.</summary>
    public Vector2 point { get; init; }
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector2 normal { get; init; }
    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; init; }
    /// <summary>This object's collider.</summary>
    public Collider2D otherCollider { get; init; }
    /// <summary>Velocity of the other body relative to this one.</summary>
    public Vector2 relativeVelocity { get; init; }
}
