using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Platform;

// Rigidbodies joining and leaving the world, and the settings that reshape a body.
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
        pb.Forget();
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
            Jump(pb.body, position.ToAether(), angleDegrees * Mathf.Deg2Rad);
        }
        rb.transform.SetPoseFromPhysics(position, angleDegrees);
        if (pb != null) pb.syncedVersion = rb.transform.placementVersion;
    }
}
