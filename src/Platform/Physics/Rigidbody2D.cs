using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>
/// A 2D physics body on a scene object; the colliders on the object and its children (up to a nested body) are its
/// shapes. Angles are in degrees; forces act for one physics step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [SerializeField] private RigidbodyType2D bodyTypeValue = RigidbodyType2D.Dynamic;
    [SerializeField] private bool simulatedValue = true;
    [SerializeField] private bool useAutoMassValue;
    [SerializeField] private float massValue = 1f;
    [SerializeField] private float dragValue;
    [SerializeField] private float angularDragValue = 0.05f;
    [SerializeField] private float gravityScaleValue = 1f;
    [SerializeField] private RigidbodyConstraints2D constraintsValue;
    [SerializeField] private CollisionDetectionMode2D detectionValue;

    internal Physics2DWorld? world;
    internal PhysicsBody? handle;
    internal bool hasMovePosition, hasMoveRotation, typePending;
    internal Vector2 movePosition;
    internal float moveRotation;
    internal AVec pendingForce;
    internal float pendingTorque;
    // Velocities given before the body is live (while a scene is being built) wait for it.
    internal Vector2 startVelocity;
    internal float startAngularVelocity;

    private Body? Live => handle?.body;

    internal float MassSetting => massValue;

    /// <summary>Dynamic, kinematic or static; switching at run time keeps the velocity (except to static).</summary>
    public RigidbodyType2D bodyType
    {
        get => bodyTypeValue;
        set { if (bodyTypeValue == value) return; bodyTypeValue = value; world?.ApplyBodyType(this); }
    }

    /// <summary>Shorthand for a kinematic (true) or dynamic (false) body.</summary>
    public bool isKinematic
    {
        get => bodyTypeValue == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 velocity
    {
        get => Live?.LinearVelocity.ToNumerics() ?? startVelocity;
        set { if (Live is { } b) b.LinearVelocity = value.ToAether(); else startVelocity = value; }
    }

    /// <summary>Angular velocity in degrees per second (counter-clockwise positive).</summary>
    public float angularVelocity
    {
        get => Live is { } b ? b.AngularVelocity * Mathf.Rad2Deg : startAngularVelocity;
        set { if (Live is { } b) b.AngularVelocity = value * Mathf.Deg2Rad; else startAngularVelocity = value; }
    }

    /// <summary>Linear damping: each step velocity is multiplied by 1 / (1 + step × drag).</summary>
    public float drag { get => dragValue; set => dragValue = MathF.Max(0, value); }

    /// <summary>Angular damping, applied like <see cref="drag"/>.</summary>
    public float angularDrag { get => angularDragValue; set => angularDragValue = MathF.Max(0, value); }

    /// <summary>Multiplier of the world gravity for this body.</summary>
    public float gravityScale { get => gravityScaleValue; set => gravityScaleValue = value; }

    /// <summary>Mass in kilograms; computed from collider areas and densities when <see cref="useAutoMass"/> is on.</summary>
    public float mass
    {
        get
        {
            if (useAutoMassValue && handle != null) { world!.FlushPending(); return handle.IsDynamic ? handle.body.Mass : 0f; }
            return massValue;
        }
        set { massValue = MathF.Max(1e-4f, value); world?.ApplyMass(handle); }
    }

    /// <summary>Whether the mass comes from the colliders (true) or from <see cref="mass"/> (false, the default).</summary>
    public bool useAutoMass
    {
        get => useAutoMassValue;
        set { if (useAutoMassValue == value) return; useAutoMassValue = value; world?.ApplyMass(handle); }
    }

    /// <summary>World position of the body; setting it teleports the body and its object.</summary>
    public Vector2 position
    {
        get => Live?.Position.ToNumerics() ?? new Vector2(transform.position.X, transform.position.Y);
        set => Physics2DWorld.Teleport(this, value, rotation);
    }

    /// <summary>World rotation in degrees; setting it turns the body and its object at once.</summary>
    public float rotation
    {
        get => Live is { } b ? b.Rotation * Mathf.Rad2Deg : transform.angle;
        set => Physics2DWorld.Teleport(this, position, value);
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vector2 worldCenterOfMass => Live?.WorldCenter.ToNumerics() ?? position;

    /// <summary>Moves the body to a position during the next physics step, sweeping through (and pushing) what lies between.</summary>
    public void MovePosition(Vector2 target) { hasMovePosition = true; movePosition = target; }

    /// <summary>Turns the body to an angle (degrees) during the next physics step.</summary>
    public void MoveRotation(float angle) { hasMoveRotation = true; moveRotation = angle; }

    /// <summary>Pushes the body at its centre of mass: a force acts during the next step only, an impulse changes the velocity at once.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Force) { pendingForce += force.ToAether(); return; }
        if (Live is { } b && b.BodyType == BodyType.Dynamic) b.ApplyLinearImpulse(force.ToAether());
    }

    /// <summary>Turns the body: a torque (N·m) acts during the next step only, an angular impulse changes the spin at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Force) { pendingTorque += torque; return; }
        if (Live is { } b && b.BodyType == BodyType.Dynamic) b.ApplyAngularImpulse(torque);
    }

    /// <summary>Whether the body may not turn (the FreezeRotation constraint).</summary>
    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => constraints = value ? constraintsValue | RigidbodyConstraints2D.FreezeRotation : constraintsValue & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>Axes the body may not move or turn along.</summary>
    public RigidbodyConstraints2D constraints
    {
        get => constraintsValue;
        set { if (constraintsValue == value) return; constraintsValue = value; world?.ApplySettings(handle); }
    }

    /// <summary>Continuous bodies sweep their path each step so they do not pass through thin colliders.</summary>
    public CollisionDetectionMode2D collisionDetectionMode
    {
        get => detectionValue;
        set { if (detectionValue == value) return; detectionValue = value; world?.ApplySettings(handle); }
    }

    /// <summary>Whether the body takes part in the simulation; a body that is not simulated has no contacts.</summary>
    public bool simulated
    {
        get => simulatedValue;
        set { if (simulatedValue == value) return; simulatedValue = value; world?.ApplySimulated(handle); }
    }

    /// <summary>Puts the body to sleep (it stops until something wakes it).</summary>
    public void Sleep() { if (Live is { } b) b.Awake = false; }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() { if (Live is { } b) b.Awake = true; }

    /// <summary>True while the body is simulated; false once it fell asleep or was put to sleep.</summary>
    public bool IsAwake() => Live?.Awake ?? false;
    /// <summary>The opposite of <see cref="IsAwake"/>.</summary>
    public bool IsSleeping() => !IsAwake();

    /// <summary>Number of colliders that are shapes of this body.</summary>
    public int attachedColliderCount
    {
        get { world?.FlushPending(); return handle?.colliders.Count ?? 0; }
    }

    internal override void EngineEnable() => (world = Engine.Current.Physics).OnRigidbodyEnabled(this);
    internal override void EngineDisable() => world?.OnRigidbodyDisabled(this);
    internal override void EngineDestroy() => world?.OnRigidbodyDisabled(this);
}
