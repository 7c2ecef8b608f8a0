using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>
/// Where a collider puts its shapes: each one is written into a fixture from the pool, not yet on a body, exactly as the
/// library would build a new shape from the same outline (the same convex hull and vertex order, normals and mass), so a
/// rebuilt or reused shape collides like a new one.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly PhysicsPool pool;
    private readonly Vertices outline = new(16);
    private readonly List<Fixture> built = new(4);

    public ShapeBuilder(PhysicsPool pool) => this.pool = pool;

    /// <summary>Empties the list of built fixtures for the next collider and returns it.</summary>
    public List<Fixture> Start()
    {
        built.Clear();
        return built;
    }

    /// <summary>An empty outline for the collider to fill and pass to <see cref="Polygon"/> (valid until the next call).</summary>
    public Vertices Outline()
    {
        outline.Clear();
        return outline;
    }

    public void Circle(float radius, AVec position, float density)
    {
        var f = pool.TakeCircle();
        var shape = (CircleShape)f.Shape;
        shape.Density = density;
        shape.Radius = radius;
        shape.Position = position;
        built.Add(f);
    }

    /// <summary>A convex polygon of at most the library's vertex limit.</summary>
    public void Polygon(Vertices points, float density)
    {
        var f = pool.TakePolygon();
        var shape = (PolygonShape)f.Shape;
        var v = shape.Vertices;
        v.Clear();
        if (nkast.Aether.Physics2D.Settings.UseConvexHullPolygons && points.Count > 3) WrapHull(points, v);
        else
        {
            for (int i = 0; i < points.Count; i++) v.Add(points[i]);
            if (nkast.Aether.Physics2D.Settings.UseConvexHullPolygons) v.ForceCounterClockWise();
        }
        var normals = shape.Normals;
        normals.Clear();
        for (int i = 0; i < v.Count; i++)
        {
            var edge = v[i + 1 < v.Count ? i + 1 : 0] - v[i];
            var n = new AVec(edge.Y, -edge.X);
            n.Normalize();
            normals.Add(n);
        }
        // A shape without density has no mass data; one with density computes it from the new outline.
        shape.MassData = default;
        shape.Density = density;
        built.Add(f);
    }

    /// <summary>
    /// The convex hull by gift wrapping, as the library orders it: from the rightmost point (the lowest of equals),
    /// counter-clockwise, taking the farthest of points in a line.
    /// </summary>
    private static void WrapHull(Vertices points, Vertices into)
    {
        int n = points.Count;
        int start = 0;
        float right = points[0].X;
        for (int i = 1; i < n; i++)
        {
            float x = points[i].X;
            if (x > right || (x == right && points[i].Y < points[start].Y))
            {
                start = i;
                right = x;
            }
        }
        int at = start;
        int next;
        do
        {
            if (into.Count == n) throw new InvalidOperationException("the outline has no convex hull");
            var from = points[at];
            into.Add(from);
            next = 0;
            for (int j = 1; j < n; j++)
            {
                if (next == at)
                {
                    next = j;
                    continue;
                }
                var a = points[next] - from;
                var b = points[j] - from;
                float cross = MathUtils.Cross(ref a, ref b);
                if (cross < 0f) next = j;
                if (cross == 0f && b.LengthSquared() > a.LengthSquared()) next = j;
            }
            at = next;
        } while (next != start);
    }
}
