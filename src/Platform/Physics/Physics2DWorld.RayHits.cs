using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

// A ray query that reports every collider it meets, nearest first, into the caller's array.
public sealed partial class Physics2DWorld
{
    private RayCastReportFixtureDelegate? rayAllCallback;
    private RaycastHit2D[] rayAllResults = Array.Empty<RaycastHit2D>();
    private int rayAllCount;

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders on layers in the mask that a ray meets, nearest first, and
    /// returns how many; hits beyond the array's length are left out. Allocates nothing.
    /// </summary>
    public int RaycastNonAlloc(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = -1)
    {
        FlushPending();
        float len = direction.Length();
        if (results.Length == 0 || !(len > 1e-12f) || !(distance > 0) || world.IsLocked) return 0;
        rayLength = distance > MaxRayLength ? MaxRayLength : distance;
        var to = origin + direction / len * rayLength;
        queryMask = layerMask;
        rayAllResults = results;
        rayAllCount = 0;
        rayAllCallback ??= OnRayHitAll;
        world.RayCast(rayAllCallback, origin.ToAether(), to.ToAether());
        int n = rayAllCount;
        rayAllResults = Array.Empty<RaycastHit2D>();
        return n;
    }

    private float OnRayHitAll(Fixture fixture, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(fixture, out var c)) return -1;
        var hit = new RaycastHit2D
        {
            collider = c,
            point = point.ToNumerics(),
            normal = normal.ToNumerics(),
            distance = fraction * rayLength,
            fraction = fraction,
        };
        // Insertion keeps the array sorted by distance; a full array drops its farthest hit.
        int i = rayAllCount;
        if (i == rayAllResults.Length)
        {
            if (rayAllResults[i - 1].fraction <= fraction) return 1;
            i--;
        }
        else rayAllCount++;
        while (i > 0 && rayAllResults[i - 1].fraction > fraction)
        {
            rayAllResults[i] = rayAllResults[i - 1];
            i--;
        }
        rayAllResults[i] = hit;
        return 1;
    }
}
