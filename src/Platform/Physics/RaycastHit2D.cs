using System.Numerics;

namespace Platform;

/// <summary>What a ray query found; converts to false when it hit nothing.</summary>
public readonly struct RaycastHit2D
{
    /// <summary>The collider hit, or null.</summary>
    public Collider2D? collider { get; init; }
    /// <summary>World point where the ray met the collider's surface.</summary>
    public Vector2 point { get; init; }
    /// <summary>Surface normal at the hit point.</summary>
    public Vector2 normal { get; init; }
    /// <summary>Distance from the ray's origin to the hit point.</summary>
    public float distance { get; init; }
    /// <summary>The distance as a fraction of the ray's length.</summary>
    public float fraction { get; init; }

    /// <summary>The body the hit collider belongs to, or null.</summary>
    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;
    /// <summary>The hit collider's transform, or null.</summary>
    public Transform? transform => collider?.transform;

    /// <summary>True when something was hit.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null && !hit.collider.IsDestroyed;
}
