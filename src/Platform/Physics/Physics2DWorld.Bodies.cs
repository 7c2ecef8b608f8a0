using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

// Rigidbodies and colliders joining and leaving the world, and settings that reshape a body.
public sealed partial class Physics2DWorld
{
    internal void OnRigidbodyEnabled(Rigidbody2D rb)
    {
        if (rb.handle != null) return;
        var pb = CreateBody(rb.transform, rb, Map(rb.bodyType));
        rb.handle = pb;
        rb.typePending = false;
        pb.body.Enabled = rb.simulated;
        ApplySettings(pb);
        ClaimColliders(rb.transform, rb);
        ApplyMass(pb);
        pb.body.LinearVelocity = rb.startVelocity.ToAether();
        pb.body.AngularVelocity = rb.startAngularVelocity * Mathf.Deg2Rad;
        rb.startVelocity = default;
        rb.startAngularVelocity = 0;
    }

    internal void OnRigidbodyDisabled(Rigidbody2D rb)
    {
        var pb = rb.handle;
        if (pb == null) return;
        rb.handle = null;
        rb.hasMovePosition = rb.hasMoveRotation = false;
        ClearRequests(rb);
        RemoveBody(pb);
        // The shapes went with the body; the colliders come back at the next flush, static or under another body.
        for (int i = pb.colliders.Count - 1; i >= 0; i--)
        {
            var c = pb.colliders[i];
            tracker.DropCollider(c, hard: true);
            c.fixtures.Clear();
            c.host = null;
            RemoveLive(c);
            Pend(c);
        }
        pb.colliders.Clear();
    }

    internal void OnColliderEnabled(Collider2D c)
    {
        if (c.id == 0) c.id = ++nextColliderId;
        Pend(c);
    }

    internal void OnColliderDisabled(Collider2D c)
    {
        Unpend(c);
        Detach(c, hard: true);
    }

    /// <summary>Takes the collider's shapes out and builds them again at the next flush.</summary>
    internal void Reattach(Collider2D c, bool hard)
    {
        Detach(c, hard);
        Pend(c);
    }

    /// <summary>Gives shapes to colliders that became live since the last step or query.</summary>
    internal void FlushPending()
    {
        if (pendingColliders.Count == 0 || world.IsLocked) return;
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            c.pending = false;
            if (c.IsDestroyed || !c.enabledRunning || c.host != null) continue;
            Attach(c);
        }
        pendingColliders.Clear();
    }

    private void Pend(Collider2D c)
    {
        if (c.pending) return;
        c.pending = true;
        pendingColliders.Add(c);
    }

    private void Unpend(Collider2D c)
    {
        if (!c.pending) return;
        c.pending = false;
        pendingColliders.Remove(c);
    }

    private void Attach(Collider2D c)
    {
        var rb = NearestRigidbody(c.transform);
        var host = rb?.handle ?? (c.ownBody = CreateBody(c.transform, null, BodyType.Static));
        var m = ColliderToBody(c, host);
        c.builtPlacement = m;
        c.shapeVersion = c.transform.placementVersion;
        shapeScratch.Clear();
        c.BuildShapes(m, c.transform.lossyScale, shapeScratch);
        foreach (var shape in shapeScratch)
        {
            var f = host.body.CreateFixture(shape);
            f.Tag = c;
            f.IsSensor = c.isTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            c.fixtures.Add(f);
        }
        shapeScratch.Clear();
        c.host = host;
        host.colliders.Add(c);
        AddLive(c);
        ApplyMass(host);
    }

    private void Detach(Collider2D c, bool hard)
    {
        var host = c.host;
        if (host == null) return;
        softEnds = !hard;
        try
        {
            if (c.ownBody != null) RemoveBody(c.ownBody);
            else foreach (var f in c.fixtures) host.body.Remove(f);
        }
        finally { softEnds = false; }
        tracker.DropCollider(c, hard);
        c.fixtures.Clear();
        host.colliders.Remove(c);
        RemoveLive(c);
        c.host = null;
        if (c.ownBody == null) ApplyMass(host);
        c.ownBody = null;
    }

    /// <summary>The nearest live rigidbody on the object or its ancestors.</summary>
    private static Rigidbody2D? NearestRigidbody(Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D rb && rb.handle != null && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>A new body takes over the colliders below it that belong to no nearer body.</summary>
    private void ClaimColliders(Transform t, Rigidbody2D rb)
    {
        var comps = t.gameObject.components;
        if (t != rb.transform)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D other && other.handle != null) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider2D c && c.host != null && c.host != rb.handle) Reattach(c, hard: false);
        for (int i = 0; i < t.children.Count; i++) ClaimColliders(t.children[i], rb);
    }

    /// <summary>Matrix from the collider's local space to its body's frame (position and rotation, no scale).</summary>
    private static Matrix3x2 ColliderToBody(Collider2D c, PhysicsBody host)
    {
        var ct = c.transform;
        if (ct == host.transform)
        {
            var s = ct.lossyScale;
            return Matrix3x2.CreateScale(s.X, s.Y);
        }
        var ht = host.transform;
        var hp = ht.position;
        var frame = Matrix3x2.CreateRotation(ht.angle * Mathf.Deg2Rad) * Matrix3x2.CreateTranslation(hp.X, hp.Y);
        Matrix3x2.Invert(frame, out var inv);
        return ct.localToWorldMatrix * inv;
    }

    internal void ApplyBodyType(Rigidbody2D rb)
    {
        if (rb.handle == null) return;
        if (world.IsLocked) { rb.typePending = true; return; }
        ApplyBodyTypeNow(rb);
    }

    private void ApplyBodyTypeNow(Rigidbody2D rb)
    {
        rb.typePending = false;
        var pb = rb.handle!;
        var b = pb.body;
        var type = Map(rb.bodyType);
        if (b.BodyType == type) return;
        softEnds = true;
        try { b.BodyType = type; }
        finally { softEnds = false; }
        ApplySettings(pb);
        ApplyMass(pb);
        // Finds the pairs of the new type at once, so their contacts carry on in the next step.
        if (b.Enabled) { var p = b.Position; b.SetTransform(ref p, b.Rotation); }
    }

    internal void ApplySettings(PhysicsBody? pb)
    {
        if (pb?.rigidbody is not { } rb) return;
        var b = pb.body;
        // Only continuous bodies sweep their path: the library allocates for every swept pair.
        b.IsBullet = rb.collisionDetectionMode == CollisionDetectionMode2D.Continuous;
        b.IgnoreCCD = !b.IsBullet;
        bool fixedRotation = (rb.constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        if (b.FixedRotation != fixedRotation) { b.FixedRotation = fixedRotation; ApplyMass(pb); }
    }

    internal void ApplySimulated(PhysicsBody? pb)
    {
        if (pb?.rigidbody is not { } rb || world.IsLocked || pb.body.Enabled == rb.simulated) return;
        pb.body.Enabled = rb.simulated;
        if (rb.simulated) { var p = pb.body.Position; pb.body.SetTransform(ref p, pb.body.Rotation); }
    }

    /// <summary>Sets a dynamic body's mass: the colliders' own, or the rigidbody's with the rotational inertia scaled to match.</summary>
    internal void ApplyMass(PhysicsBody? pb)
    {
        if (pb?.rigidbody is not { } rb || world.IsLocked) return;
        var b = pb.body;
        if (b.BodyType != BodyType.Dynamic) return;
        b.ResetMassData();
        if (rb.useAutoMass) return;
        float m0 = b.Mass;
        var lc = b.LocalCenter;
        float lc2 = lc.X * lc.X + lc.Y * lc.Y;
        float centralInertia = b.Inertia - m0 * lc2;
        float m = rb.MassSetting;
        b.Mass = m;
        if (centralInertia > 0 && !b.FixedRotation) b.Inertia = centralInertia * (m / m0) + m * lc2;
    }

    internal static void Teleport(Rigidbody2D rb, Vector2 position, float angleDegrees)
    {
        var pb = rb.handle;
        if (pb != null && !pb.body.World.IsLocked)
        {
            var p = position.ToAether();
            pb.body.SetTransform(ref p, angleDegrees * Mathf.Deg2Rad);
        }
        rb.transform.SetPoseFromPhysics(position, angleDegrees);
        if (pb != null) pb.syncedVersion = rb.transform.placementVersion;
    }
}
