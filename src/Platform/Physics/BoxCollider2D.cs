using System.Numerics;

namespace Platform;

/// <summary>A rectangle centred on the offset, scaled and turned with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 sizeValue = Vector2.One;

    /// <summary>Width and height in the object's local units (before scale).</summary>
    public Vector2 size
    {
        get => sizeValue;
        set { if (sizeValue == value) return; sizeValue = value; ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, ShapeBuilder into)
    {
        var h = sizeValue * 0.5f;
        var o = offset;
        var v = into.Outline();
        v.Add(Apply(toBody, o + new Vector2(-h.X, -h.Y)));
        v.Add(Apply(toBody, o + new Vector2(h.X, -h.Y)));
        v.Add(Apply(toBody, o + new Vector2(h.X, h.Y)));
        v.Add(Apply(toBody, o + new Vector2(-h.X, h.Y)));
        if (!(MathF.Abs(v.GetSignedArea()) > 1e-6f)) { ShapeError("size is zero; the collider has no shape"); return; }
        into.Polygon(v, density);
    }
}
