using System.Numerics;

namespace Platform;

/// <summary>
/// A polygon given by its outline in local units. A convex outline of up to 8 points is one shape; a concave or longer
/// outline is logged as an error and split into convex parts.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[] pointsValue =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>The outline in local units; assign a new array to change it.</summary>
    public Vector2[] points
    {
        get => pointsValue;
        set { pointsValue = value ?? Array.Empty<Vector2>(); shapeErrorLogged = false; ShapeChanged(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, ShapeBuilder into)
    {
        var src = pointsValue;
        if (src.Length < 3) { ShapeError($"{src.Length} points; a polygon needs at least 3"); return; }
        var v = into.Outline();
        var o = offset;
        foreach (var p in src) v.Add(Apply(toBody, p + o));
        if (!(MathF.Abs(v.GetSignedArea()) > 1e-6f)) { ShapeError("the outline has no area"); return; }
        if (v.Count <= MaxVertices && ConvexParts.IsConvex(v))
        {
            into.Polygon(v, density);
            return;
        }
        ShapeError($"{src.Length} points, {(ConvexParts.IsConvex(v) ? "convex" : "concave")}; a shape takes a convex outline of at most {MaxVertices} points, so it is split into convex parts");
        foreach (var part in ConvexParts.Split(v)) into.Polygon(part, density);
    }

    private static int MaxVertices => nkast.Aether.Physics2D.Settings.MaxPolygonVertices;
}
