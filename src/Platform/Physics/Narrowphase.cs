using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using static nkast.Aether.Physics2D.Dynamics.Contacts.ContactSolver;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Platform;

/// <summary>Exact shape-against-shape tests for the pairs the engine tracks itself (they allocate nothing).</summary>
internal static class Narrowphase
{
    /// <summary>True when the two shapes touch (within the library's contact skin).</summary>
    public static bool Touching(Shape a, ref XForm xa, Shape b, ref XForm xb) => Collide(a, ref xa, b, ref xb, out _, out _);

    /// <summary>Collides two shapes; the manifold is for the pair in the order the library wants (swapped = b first).</summary>
    public static bool Collide(Shape a, ref XForm xa, Shape b, ref XForm xb, out Manifold m, out bool swapped)
    {
        m = default;
        swapped = false;
        if (a is CircleShape ca)
        {
            if (b is CircleShape cb) Collision.CollideCircles(ref m, ca, ref xa, cb, ref xb);
            else if (b is PolygonShape pb) { Collision.CollidePolygonAndCircle(ref m, pb, ref xb, ca, ref xa); swapped = true; }
        }
        else if (a is PolygonShape pa)
        {
            if (b is CircleShape cb) Collision.CollidePolygonAndCircle(ref m, pa, ref xa, cb, ref xb);
            else if (b is PolygonShape pb) Collision.CollidePolygons(ref m, pa, ref xa, pb, ref xb);
        }
        return m.PointCount > 0;
    }

    /// <summary>Whether two colliders touch; on the first touching pair of shapes, fills the contact (normal from a to b).</summary>
    public static bool Touching(Collider2D a, Collider2D b, out ContactInfo info)
    {
        info = default;
        var fa = a.fixtures;
        var fb = b.fixtures;
        for (int i = 0; i < fa.Count; i++)
            for (int j = 0; j < fb.Count; j++)
                if (Touching(fa[i], fb[j], out info)) return true;
        return false;
    }

    /// <summary>Whether two shapes touch where their bodies stand; fills the contact (normal from a to b) when they do.</summary>
    public static bool Touching(Fixture a, Fixture b, out ContactInfo info)
    {
        info = default;
        var bodyA = a.Body;
        var bodyB = b.Body;
        bodyA.GetTransform(out var xa);
        bodyB.GetTransform(out var xb);
        var sa = a.Shape;
        var sb = b.Shape;
        if (!Collide(sa, ref xa, sb, ref xb, out var m, out bool swapped)) return false;
        AVec n;
        FixedArray2<AVec> pts;
        if (swapped) WorldManifold.Initialize(ref m, ref xb, sb.Radius, ref xa, sa.Radius, out n, out pts);
        else WorldManifold.Initialize(ref m, ref xa, sa.Radius, ref xb, sb.Radius, out n, out pts);
        info = new ContactInfo
        {
            normal = (swapped ? -n : n).ToNumerics(),
            count = m.PointCount,
            p0 = pts[0].ToNumerics(),
            p1 = pts[1].ToNumerics(),
            velA = bodyA.LinearVelocity.ToNumerics(),
            velB = bodyB.LinearVelocity.ToNumerics(),
        };
        return true;
    }
}
