using nkast.Aether.Physics2D.Common.ConvexHull;
using nkast.Aether.Physics2D.Common.Decomposition;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Platform;

/// <summary>Convexity test and convex decomposition of polygon outlines (done once, when a shape is built).</summary>
internal static class ConvexParts
{
    /// <summary>True when every turn of the outline goes the same way (either winding).</summary>
    public static bool IsConvex(Vertices v)
    {
        int sign = 0;
        for (int i = 0; i < v.Count; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Count];
            var c = v[(i + 2) % v.Count];
            float cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(cross) < 1e-9f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>Convex parts of at most the library's vertex limit; falls back to the convex hull when splitting fails.</summary>
    public static List<Vertices> Split(Vertices outline)
    {
        var v = new Vertices(outline);
        if (!v.IsCounterClockWise()) v.ForceCounterClockWise();
        List<Vertices>? parts = null;
        try { parts = Triangulate.ConvexPartition(v, TriangulationAlgorithm.Bayazit); }
        catch (Exception) { parts = null; }
        if (parts == null || parts.Count == 0 || !AllValid(parts))
        {
            var hull = GiftWrap.GetConvexHull(v);
            parts = hull.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices
                ? new List<Vertices> { hull }
                : Triangulate.ConvexPartition(hull, TriangulationAlgorithm.Bayazit);
        }
        return parts;
    }

    private static bool AllValid(List<Vertices> parts)
    {
        foreach (var p in parts)
            if (p.Count < 3 || p.Count > nkast.Aether.Physics2D.Settings.MaxPolygonVertices || !(MathF.Abs(p.GetSignedArea()) > 1e-7f)) return false;
        return true;
    }
}
