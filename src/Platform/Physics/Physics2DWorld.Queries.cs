using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Platform;

// Ray and overlap queries against the shapes as the last step left them.
public sealed partial class Physics2DWorld
{
    /// <summary>Length an endless ray is cut to (the play field is a few dozen units across).</summary>
    public const float MaxRayLength = 10_000f;

    private readonly RayCastReportFixtureDelegate rayCallback;
    private readonly QueryReportFixtureDelegate overlapCallback;
    private readonly CircleShape probeCircle;
    private XForm probeTransform;
    private AVec probePoint;
    private bool probeIsPoint;
    private int queryMask;
    private float rayLength, rayBestFraction;
    private RaycastHit2D rayBest;
    private Collider2D? overlapFound;

    /// <summary>The first collider on a layer in the mask that a ray meets (a shape containing the origin is never returned).</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        FlushPending();
        float len = direction.Length();
        if (!(len > 1e-12f) || !(distance > 0) || world.IsLocked) return default;
        rayLength = distance > MaxRayLength ? MaxRayLength : distance;
        var to = origin + direction / len * rayLength;
        queryMask = layerMask;
        rayBest = default;
        rayBestFraction = float.MaxValue;
        world.RayCast(rayCallback, origin.ToAether(), to.ToAether());
        var hit = rayBest;
        rayBest = default;
        return hit;
    }

    private float OnRayHit(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(fixture, out var c)) return -1;
        if (fraction < rayBestFraction)
        {
            rayBestFraction = fraction;
            rayBest = new RaycastHit2D
            {
                collider = c,
                point = point.ToNumerics(),
                normal = normal.ToNumerics(),
                distance = fraction * rayLength,
                fraction = fraction,
            };
        }
        return fraction;
    }

    /// <summary>A collider on a layer in the mask that overlaps the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = -1)
    {
        FlushPending();
        if (!(radius > 0)) return OverlapPoint(point, layerMask);
        probeCircle.Radius = radius;
        probeTransform = new XForm(point.ToAether(), 0f);
        probeIsPoint = false;
        return Overlap(point, radius, layerMask);
    }

    /// <summary>A collider on a layer in the mask that contains the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        FlushPending();
        probePoint = point.ToAether();
        probeIsPoint = true;
        return Overlap(point, 1e-4f, layerMask);
    }

    private Collider2D? Overlap(Vector2 point, float reach, int layerMask)
    {
        queryMask = layerMask;
        overlapFound = null;
        var box = new AABB(new AVec(point.X - reach, point.Y - reach), new AVec(point.X + reach, point.Y + reach));
        world.QueryAABB(overlapCallback, ref box);
        var found = overlapFound;
        overlapFound = null;
        return found;
    }

    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out var c)) return true;
        bool hit;
        if (probeIsPoint) hit = fixture.TestPoint(ref probePoint);
        else
        {
            fixture.Body.GetTransform(out var xf);
            hit = Narrowphase.Touching(fixture.Shape, ref xf, probeCircle, ref probeTransform);
        }
        if (!hit) return true;
        overlapFound = c;
        return false;
    }

    private bool Accepts(Fixture fixture, out Collider2D collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider2D c || c.IsDestroyed) return false;
        if (fixture.IsSensor && !queriesHitTriggers) return false;
        if ((queryMask & (1 << c.gameObject.layer)) == 0) return false;
        collider = c;
        return true;
    }
}
