using System.Numerics;

namespace Platform;

/// <summary>An axis-aligned box in world space: centre and half-size (extents).</summary>
public readonly struct Bounds
{
    /// <summary>Centre of the box.</summary>
    public Vector3 center { get; }
    /// <summary>Half the size along each axis.</summary>
    public Vector3 extents { get; }

    /// <summary>A box from its centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    /// <summary>Full size along each axis.</summary>
    public Vector3 size => extents * 2f;
    /// <summary>The lowest corner.</summary>
    public Vector3 min => center - extents;
    /// <summary>The highest corner.</summary>
    public Vector3 max => center + extents;

    /// <summary>True when the point lies inside or on the box.</summary>
    public bool Contains(Vector3 p)
    {
        var lo = min;
        var hi = max;
        return p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y && p.Z >= lo.Z && p.Z <= hi.Z;
    }

    /// <summary>True when the two boxes overlap or touch.</summary>
    public bool Intersects(Bounds other)
    {
        var a0 = min; var a1 = max; var b0 = other.min; var b1 = other.max;
        return a0.X <= b1.X && a1.X >= b0.X && a0.Y <= b1.Y && a1.Y >= b0.Y && a0.Z <= b1.Z && a1.Z >= b0.Z;
    }

    public override string ToString() => $"Center: {center}, Extents: {extents}";
}
