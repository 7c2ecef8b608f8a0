using System.Numerics;

namespace Platform;

/// <summary>
/// What a contact callback receives: the other collider and its object, the relative velocity and the contact points.
/// The engine reuses one record for every callback, so read it inside the callback and keep what you need.
/// </summary>
public sealed class Collision2D
{
    private Vector2 point0, point1;

    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; internal set; } = null!;
    /// <summary>This object's collider.</summary>
    public Collider2D otherCollider { get; internal set; } = null!;
    /// <summary>The other collider's body, or null for a collider without one.</summary>
    public Rigidbody2D? rigidbody { get; internal set; }
    /// <summary>This collider's body, or null.</summary>
    public Rigidbody2D? otherRigidbody { get; internal set; }
    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector2 relativeVelocity { get; internal set; }
    /// <summary>Unit normal pointing from the other collider towards this one (zero when ending).</summary>
    public Vector2 normal { get; internal set; }
    /// <summary>Number of contact points (0 for an ending contact).</summary>
    public int contactCount { get; internal set; }

    /// <summary>The other collider's scene object.</summary>
    public GameObject gameObject => collider.gameObject;
    /// <summary>The other collider's transform.</summary>
    public Transform transform => collider.transform;

    /// <summary>One of the contact points (index below <see cref="contactCount"/>).</summary>
    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return new ContactPoint2D
        {
            point = index == 0 ? point0 : point1,
            normal = normal,
            collider = collider,
            otherCollider = otherCollider,
            relativeVelocity = relativeVelocity,
        };
    }

    /// <summary>Every contact point, in a new array (allocates: prefer <see cref="GetContact"/> on hot paths).</summary>
    public ContactPoint2D[] contacts
    {
        get
        {
            var list = new ContactPoint2D[contactCount];
            for (int i = 0; i < list.Length; i++) list[i] = GetContact(i);
            return list;
        }
    }

    internal void SetPoints(int count, Vector2 p0, Vector2 p1)
    {
        contactCount = count;
        point0 = p0;
        point1 = p1;
    }
}
