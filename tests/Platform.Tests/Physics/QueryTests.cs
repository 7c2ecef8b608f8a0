/*
 * Checks what rays, circle and point overlaps and collider bounds report for small scenes with
 * known geometry. Most expected numbers follow from half sizes: a unit box centred at 2 has its
 * near face at 1.5. Several tests query before the first step, so new colliders must be found at
 * once, whereas later changes to a transform are followed by a step before the new place or shape
 * is expected. The outline test also listens to the log, because a concave polygon must be
 * reported as well as split.
 */
using System.Numerics;

namespace Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_sees_only_the_layers_in_its_mask_and_reports_the_nearest_hit()
    {
        var f = new PhysicsFixture();
        // Without bodies these are plain colliders; their near faces are at x = 1.5 and x = 4.5.
        var near = PhysicsFixture.Box("near", new Vector2(2, 0), null, Vector2.One);
        var far = PhysicsFixture.Box("far", new Vector2(5, 0), null, Vector2.One);
        near.layer = 3;
        far.layer = 8;
        var all = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX);
        Assert.True(all);
        Assert.Same(near.GetComponent<Collider2D>(), all.collider);
        Assert.Equal(1.5f, all.distance, 3);
        Assert.Equal(1.5f, all.point.X, 4);
        Assert.Equal(0f, all.point.Y, 4);
        // The normal points back towards the ray's origin, out of the face that was hit.
        Assert.Equal(-Vector2.UnitX, all.normal);
        // The direction has length 3, yet the distance must come out as 4.5 and not 1.5, so it is
        // normalised first. The fraction is the distance over the maximum length: 4.5 / 10 = 0.45.
        // The mask leaves out layer 3, so the ray passes through the nearer box.
        var masked = Physics2D.Raycast(Vector2.Zero, new Vector2(3, 0), 10f, 1 << 8);
        Assert.Same(far.GetComponent<Collider2D>(), masked.collider);
        Assert.Equal(4.5f, masked.distance, 3);
        Assert.Equal(0.45f, masked.fraction, 3);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 1f));          // too short
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1 << 4)); // no collider on that layer
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX));
    }

    [Fact]
    public void A_ray_into_an_array_lists_every_hit_nearest_first_and_keeps_the_nearest_when_full()
    {
        var f = new PhysicsFixture();
        // Created in the order far, near, middle, so a result in creation order would fail the
        // sorting check.
        var a = PhysicsFixture.Box("a", new Vector2(6, 0), null, Vector2.One).GetComponent<Collider2D>();
        var b = PhysicsFixture.Box("b", new Vector2(2, 0), null, Vector2.One).GetComponent<Collider2D>();
        var c = PhysicsFixture.Box("c", new Vector2(4, 0), null, Vector2.One).GetComponent<Collider2D>();
        var room = new RaycastHit2D[4];
        Assert.Equal(3, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, room));
        Assert.Equal(new[] { b, c, a }, room.Take(3).Select(h => h.collider));
        Assert.Equal(new[] { 1.5f, 3.5f, 5.5f }, room.Take(3).Select(h => MathF.Round(h.distance, 3)));

        // Three boxes compete for two slots. The farthest was created first, so filling the array
        // with the first hits found and stopping there would keep the wrong ones.
        var two = new RaycastHit2D[2];
        Assert.Equal(2, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, two));
        Assert.Equal(new[] { b, c }, two.Select(h => h.collider));
        // The nearest face is 1.5 away, beyond the maximum distance of 1, so the count is 0 even
        // though the array still holds earlier hits.
        Assert.Equal(0, Physics2D.RaycastNonAlloc(Vector2.Zero, Vector2.UnitX, two, 1f));
    }

    [Fact]
    public void A_ray_hits_triggers_unless_told_not_to_and_sees_bodies_where_the_last_step_left_them()
    {
        var f = new PhysicsFixture();
        var trigger = PhysicsFixture.Circle("trigger", new Vector2(0, 2), null, 0.5f);
        trigger.GetComponent<Collider2D>()!.isTrigger = true;
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY));
        Physics2D.queriesHitTriggers = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY));
        // Switched back on because the remaining checks need the ray to see the trigger; otherwise
        // the final miss would prove nothing about the move.
        Physics2D.queriesHitTriggers = true;
        trigger.transform.position = new Vector3(3, 2, 0);
        Assert.True(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY)); // not moved until the next step
        f.Steps(1);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY));
    }

    [Fact]
    public void Overlap_queries_find_shapes_by_circle_and_point()
    {
        var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("box", new Vector2(0, 0), null, new Vector2(2, 2));
        box.layer = 2;
        var c = box.GetComponent<Collider2D>()!;
        // The box reaches x = 1. A circle of radius 0.5 at 1.4 extends back to 0.9 and overlaps
        // it, while one at 1.6 stops at 1.1 and misses.
        Assert.Same(c, Physics2D.OverlapCircle(new Vector2(1.4f, 0), 0.5f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.6f, 0), 0.5f));
        Assert.Null(Physics2D.OverlapCircle(new Vector2(1.4f, 0), 0.5f, 1 << 3));
        Assert.Same(c, Physics2D.OverlapPoint(new Vector2(0.9f, -0.9f)));
        Assert.True(c.OverlapPoint(new Vector2(0.9f, 0.9f)));
        Assert.False(c.OverlapPoint(new Vector2(1.1f, 0)));
        f.Steps(1);
    }

    [Fact]
    public void Bounds_follow_scale_offset_and_rotation()
    {
        var f = new PhysicsFixture();
        var go = PhysicsFixture.Box("box", new Vector2(1, 2), null, new Vector2(1, 2));
        go.transform.localScale = new Vector3(2, 3, 1);
        var box = go.GetComponent<BoxCollider2D>()!;
        box.offset = new Vector2(0.5f, 0);
        f.Steps(1);
        var b = box.bounds;
        // The offset is scaled with the object: 1 + 0.5 * 2 = 2. The extents are half the scaled
        // size, (1 * 2, 2 * 3) / 2 = (1, 3), and they swap after the quarter turn below.
        Assert.Equal(2f, b.center.X, 4);
        Assert.Equal(2f, b.center.Y, 4);
        Assert.Equal(new Vector3(1, 3, 0), b.extents);
        go.transform.angle = 90;
        f.Steps(1);
        Assert.Equal(3f, box.bounds.extents.X, 3);
        Assert.Equal(1f, box.bounds.extents.Y, 3);
        var circle = PhysicsFixture.Circle("circle", Vector2.Zero, null, 0.5f);
        circle.transform.localScale = new Vector3(1, -4, 1);
        f.Steps(1);
        Assert.Equal(2f, circle.GetComponent<Collider2D>()!.bounds.extents.X, 4); // the larger scale, either sign
    }

    [Fact]
    public void A_concave_or_long_outline_is_logged_and_split_into_convex_parts()
    {
        var f = new PhysicsFixture();
        var go = new GameObject("concave-outline");
        var poly = go.AddComponent<PolygonCollider2D>();
        var errors = new List<string>();
        // Keeps only messages that name this object, so unrelated log output cannot upset the
        // count. The lock protects the list if messages arrive from more than one thread.
        void Sink(LogLevel level, string message) { if (message.Contains("concave-outline")) lock (errors) errors.Add(message); }
        // Installed before the points are set and the step runs, so the report is caught whichever
        // of the two raises it.
        Log.AddSink(Sink);
        try
        {
            // An L shape: concave, six corners.
            poly.points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
            f.Steps(1);
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Single(errors);
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(1.5f, 1.5f))); // the notch stays empty
        // The bounds enclose all the parts, notch included: a 2 by 2 square, so 1 each way.
        Assert.Equal(new Vector3(1, 1, 0), poly.bounds.extents);
    }
}
