using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Platform;

// Colliders getting their shapes on the nearest body, and giving them up.
public sealed partial class Physics2DWorld
{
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
        var built = shapes.Start();
        c.BuildShapes(m, c.transform.lossyScale, shapes);
        foreach (var f in built)
        {
            host.body.Add(f);
            f.Tag = c;
            f.IsSensor = c.isTrigger;
            f.Friction = c.Friction;
            f.Restitution = c.Bounciness;
            c.fixtures.Add(f);
        }
        built.Clear();
        c.host = host;
        c.onBodyObject = rb != null && ReferenceEquals(c.transform, rb.transform);
        // Built at another scale than the body's shapes were last found at: check them one by one next time.
        if (c.onBodyObject && new Vector2(m.M11, m.M22) != host.checkedScale) host.checkedScale = new Vector2(float.NaN);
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
            else
                foreach (var f in c.fixtures)
                {
                    host.body.Remove(f);
                    pool.ReleaseFixture(f);
                }
        }
        finally { softEnds = false; }
        tracker.DropCollider(c, hard);
        c.fixtures.Clear();
        host.colliders.Remove(c);
        RemoveLive(c);
        c.host = null;
        if (c.ownBody == null) ApplyMass(host);
        else c.ownBody.Forget();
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
}
