using System.Numerics;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

// Transform ↔ body agreement around each step.
public sealed partial class Physics2DWorld
{
    /// <summary>
    /// Rebuilds the shapes of colliders off their body's own object that code moved onto another body, or whose scale or
    /// placement on their body changed. Shapes on a body's own object are checked with their body (see <see cref="PreStep"/>).
    /// </summary>
    private void CheckShapes()
    {
        for (int i = looseColliders.Count - 1; i >= 0; i--)
        {
            var c = looseColliders[i];
            int v = c.transform.placementVersion;
            if (v == c.shapeVersion) continue;
            c.shapeVersion = v;
            var owner = NearestRigidbody(c.transform)?.handle ?? c.ownBody;
            if (owner != c.host || !NearlyEqual(ColliderToBody(c, c.host!), c.builtPlacement)) Reattach(c, hard: false);
        }
    }

    /// <summary>
    /// The body's object was placed by code: the shapes on that object change place on the body only if its scale
    /// changed (a parent scrolling it does not). Rebuilt shapes are given to the body at once, before it moves.
    /// </summary>
    private void CheckOwnShapes(PhysicsBody pb)
    {
        var t = pb.transform;
        pb.shapeVersion = t.placementVersion;
        var s = t.lossyScale;
        var scale = new Vector2(s.X, s.Y);
        if (scale == pb.checkedScale) return;
        pb.checkedScale = scale;
        var placement = Matrix3x2.CreateScale(scale.X, scale.Y);
        var cs = pb.colliders;
        bool rebuilt = false;
        for (int i = cs.Count - 1; i >= 0; i--)
        {
            if (!cs[i].onBodyObject || NearlyEqual(placement, cs[i].builtPlacement)) continue;
            Reattach(cs[i], hard: false);
            rebuilt = true;
        }
        if (rebuilt) FlushPending();
    }

    private void PreStep(float dt)
    {
        float inv = 1f / dt;
        var g = gravity.ToAether();
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var rb = pb.rigidbody;
            if (rb != null && rb.typePending) ApplyBodyTypeNow(rb);
            if (pb.transform.placementVersion != pb.shapeVersion) CheckOwnShapes(pb);
            var b = pb.body;
            if (!b.Enabled) { if (rb != null) ClearRequests(rb); continue; }
            if (pb.transform.placementVersion != pb.syncedVersion) FollowTransform(pb, inv);
            if (rb == null) continue;
            if (rb.hasMovePosition || rb.hasMoveRotation) StartMove(pb, rb, inv);
            if (b.BodyType != BodyType.Dynamic) { ClearRequests(rb); continue; }
            ApplyDynamics(pb, rb, dt, g);
            if (b.IsBullet) b.IgnoreCCD = !MaySkipThrough(pb, dt, gravity.Length() * MathF.Abs(rb.gravityScale));
        }
    }

    /// <summary>
    /// Whether a continuous body moves far enough this step to pass through something. The library allocates for every
    /// pair it sweeps, so a continuous body is swept only in such steps: one that moves less than its smallest shape's
    /// inner reach (a circle's radius) in a step cannot get past the middle of anything, and discrete contacts hold it.
    /// </summary>
    private static bool MaySkipThrough(PhysicsBody pb, float dt, float fall)
    {
        var b = pb.body;
        float inner = float.MaxValue, outer = 0;
        var cols = pb.colliders;
        for (int i = 0; i < cols.Count; i++)
        {
            var fixtures = cols[i].fixtures;
            for (int f = 0; f < fixtures.Count; f++) Reach(fixtures[f].Shape, ref inner, ref outer);
        }
        if (inner == float.MaxValue) return false;
        float move = (b.LinearVelocity.Length() + fall * dt) * dt + MathF.Abs(b.AngularVelocity) * dt * outer;
        return move > inner;
    }

    private static void Reach(Shape shape, ref float inner, ref float outer)
    {
        if (shape is CircleShape c)
        {
            inner = MathF.Min(inner, c.Radius);
            outer = MathF.Max(outer, c.Position.Length() + c.Radius);
            return;
        }
        if (shape is not PolygonShape p) { inner = 0; return; }
        var centre = p.MassData.Centroid;
        for (int i = 0; i < p.Vertices.Count; i++)
        {
            var n = p.Normals[i];
            var v = p.Vertices[i] - centre;
            inner = MathF.Min(inner, n.X * v.X + n.Y * v.Y);
            outer = MathF.Max(outer, p.Vertices[i].Length());
        }
    }

    /// <summary>Code moved the object (or an ancestor): a kinematic body sweeps there, others jump.</summary>
    private void FollowTransform(PhysicsBody pb, float inv)
    {
        var t = pb.transform;
        var b = pb.body;
        pb.syncedVersion = t.placementVersion;
        var p = t.position;
        var target = new AVec(p.X, p.Y);
        float angle = t.angle * Mathf.Deg2Rad;
        if (b.BodyType == BodyType.Kinematic && !pb.fresh && TrySweep(pb, target, angle, inv, true)) return;
        Jump(b, target, angle);
    }

    /// <summary>Puts a body somewhere at once; it and whatever touched it wake up (a jump is not a slow drift).</summary>
    internal static void Jump(Body b, AVec target, float angle)
    {
        b.SetTransform(ref target, angle);
        if (b.BodyType == BodyType.Dynamic) b.Awake = true;
        for (var edge = b.ContactList; edge != null; edge = edge.Next) edge.Other.Awake = true;
    }

    private void StartMove(PhysicsBody pb, Rigidbody2D rb, float inv)
    {
        var b = pb.body;
        var target = rb.hasMovePosition ? rb.movePosition.ToAether() : b.Position;
        float angle = rb.hasMoveRotation ? rb.moveRotation * Mathf.Deg2Rad : b.Rotation;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        if (b.BodyType != BodyType.Static && TrySweep(pb, target, angle, inv, false)) return;
        Jump(b, target, angle);
        pb.writeBack = true;
    }

    /// <summary>Gives the body the velocity that reaches the target in one step; false when the library's per-step limits forbid it.</summary>
    private static bool TrySweep(PhysicsBody pb, AVec target, float angle, float inv, bool followsTransform)
    {
        var b = pb.body;
        var d = target - b.Position;
        float da = angle - b.Rotation;
        if (d.LengthSquared() > Settings.MaxTranslationSquared * 0.98f || da * da > Settings.MaxRotationSquared * 0.98f) return false;
        if (!pb.sweeping)
        {
            pb.savedVelocity = b.LinearVelocity;
            pb.savedAngularVelocity = b.AngularVelocity;
        }
        pb.sweeping = true;
        pb.sweepFollowsTransform = followsTransform;
        b.LinearVelocity = d * inv;
        b.AngularVelocity = da * inv;
        return true;
    }

    private static void ApplyDynamics(PhysicsBody pb, Rigidbody2D rb, float dt, AVec g)
    {
        var b = pb.body;
        if (pb.sweeping)
        {
            b.LinearDamping = 0;
            b.AngularDamping = 0;
        }
        else
        {
            // The library damps by (1 − dt·c); this coefficient turns that into 1 / (1 + dt·c).
            float c = rb.drag;
            b.LinearDamping = c / (1f + dt * c);
            c = rb.angularDrag;
            b.AngularDamping = c / (1f + dt * c);
            float scale = rb.gravityScale;
            // Sleeping bodies are skipped: a force would wake them and nothing would ever sleep.
            if (scale != 0 && b.Awake)
            {
                var f = g * (b.Mass * scale);
                var at = b.WorldCenter;
                b.ApplyForce(ref f, ref at);
            }
        }
        if (rb.pendingForce.X != 0 || rb.pendingForce.Y != 0)
        {
            var f = rb.pendingForce;
            var at = b.WorldCenter;
            b.ApplyForce(ref f, ref at);
        }
        if (rb.pendingTorque != 0) b.ApplyTorque(rb.pendingTorque);
        ClearRequests(rb);
        var frozen = rb.constraints & RigidbodyConstraints2D.FreezePosition;
        if (frozen != 0)
        {
            pb.frozenPosition = b.Position;
            b.LinearVelocity = FreezeAxes(b.LinearVelocity, AVec.Zero, frozen);
        }
    }

    private static void ClearRequests(Rigidbody2D rb)
    {
        rb.pendingForce = default;
        rb.pendingTorque = 0;
    }

    private void PostStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var pb = bodies[i];
            var b = pb.body;
            bool write = pb.writeBack;
            pb.writeBack = false;
            pb.fresh = false;
            if (pb.sweeping)
            {
                pb.sweeping = false;
                b.LinearVelocity = pb.savedVelocity;
                b.AngularVelocity = pb.savedAngularVelocity;
                write |= !pb.sweepFollowsTransform;
            }
            if (b.Enabled && b.BodyType == BodyType.Dynamic)
            {
                var frozen = pb.rigidbody!.constraints & RigidbodyConstraints2D.FreezePosition;
                if (frozen != 0) Refreeze(pb, frozen);
                write |= b.Awake;
            }
            else if (b.BodyType == BodyType.Kinematic)
            {
                var v = b.LinearVelocity;
                write |= v.X != 0 || v.Y != 0 || b.AngularVelocity != 0;
            }
            if (write) WriteBack(pb);
        }
    }

    private static void Refreeze(PhysicsBody pb, RigidbodyConstraints2D frozen)
    {
        var b = pb.body;
        var p = b.Position;
        var fixedP = FreezeAxes(p, pb.frozenPosition, frozen);
        if (fixedP != p) b.SetTransformIgnoreContacts(ref fixedP, b.Rotation);
        b.LinearVelocity = FreezeAxes(b.LinearVelocity, AVec.Zero, frozen);
    }

    private static AVec FreezeAxes(AVec value, AVec held, RigidbodyConstraints2D frozen) => new(
        (frozen & RigidbodyConstraints2D.FreezePositionX) != 0 ? held.X : value.X,
        (frozen & RigidbodyConstraints2D.FreezePositionY) != 0 ? held.Y : value.Y);

    private static void WriteBack(PhysicsBody pb)
    {
        var b = pb.body;
        var t = pb.transform;
        int before = t.placementVersion;
        t.SetPoseFromPhysics(b.Position.ToNumerics(), b.Rotation * Mathf.Rad2Deg);
        pb.syncedVersion = t.placementVersion;
        // Moving the object does not change the shapes on it: spare them the check before the next step.
        if (pb.shapeVersion == before) pb.shapeVersion = pb.syncedVersion;
    }

    private static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M21 - b.M21) < eps
               && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps;
    }
}
