using System.Numerics;

namespace Platform;

/// <summary>A circle; the radius is scaled by the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float radiusValue = 0.5f;

    /// <summary>Radius in the object's local units (before scale).</summary>
    public float radius
    {
        get => radiusValue;
        set { if (radiusValue == value) return; radiusValue = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, ShapeBuilder into)
    {
        float r = MathF.Abs(radiusValue) * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        if (!(r > 1e-4f)) { ShapeError("radius is zero; the collider has no shape"); return; }
        into.Circle(r, Apply(toBody, offset), density);
    }
}
