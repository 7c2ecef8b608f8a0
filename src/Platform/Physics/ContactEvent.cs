using System.Numerics;

namespace Platform;

/// <summary>Where and how fast two colliders met: the normal points from the first collider to the second.</summary>
internal struct ContactInfo
{
    public Vector2 normal, p0, p1, velA, velB;
    public int count;
}

/// <summary>A contact or trigger begin/end waiting to be delivered after the step.</summary>
internal struct ContactEvent
{
    public Collider2D a, b;
    public Rigidbody2D? rbA, rbB;
    public bool enter, trigger;
    public ContactInfo info;
}
