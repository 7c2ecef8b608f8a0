using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>
/// One body in the physics world: a rigidbody's, or the static body of a collider that has none. Once its owner leaves
/// the world it waits in the pool, with its library body, for the next owner.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly Body body;
    public Transform transform = null!;
    /// <summary>The rigidbody that owns this body; null for a lone collider's static body.</summary>
    public Rigidbody2D? rigidbody;
    public readonly List<Collider2D> colliders = new(2);

    /// <summary>Position in the world's body list.</summary>
    public int index = -1;
    /// <summary>The transform's placement version the body last agreed with.</summary>
    public int syncedVersion;
    /// <summary>The transform's placement version at which the shapes on the body's own object were last checked.</summary>
    public int shapeVersion;
    /// <summary>The scale those shapes were last found built at (not a number: check each shape next time).</summary>
    public System.Numerics.Vector2 checkedScale = new(float.NaN);
    /// <summary>Not stepped yet: a first placement by code teleports instead of sweeping.</summary>
    public bool fresh = true;

    // A sweep gives the body the velocity that reaches a target in one step; its own velocity comes back afterwards.
    public bool sweeping;
    public bool writeBack;
    public bool sweepFollowsTransform;
    public AVec savedVelocity;
    public float savedAngularVelocity;
    public AVec frozenPosition;

    public PhysicsBody(Body body)
    {
        this.body = body;
        body.Tag = this;
    }

    /// <summary>Gives the body to an owner, as new: nothing the steps noted about a last owner is kept.</summary>
    public void Begin(Transform transform, Rigidbody2D? rigidbody)
    {
        this.transform = transform;
        this.rigidbody = rigidbody;
        colliders.Clear();
        index = -1;
        syncedVersion = shapeVersion = transform.placementVersion;
        checkedScale = new System.Numerics.Vector2(float.NaN);
        fresh = true;
        sweeping = writeBack = sweepFollowsTransform = false;
        savedVelocity = default;
        savedAngularVelocity = 0;
        frozenPosition = default;
    }

    /// <summary>Lets go of the last owner once its leaving is handled (the body waits in the pool).</summary>
    public void Forget()
    {
        transform = null!;
        rigidbody = null;
        colliders.Clear();
    }

    public bool IsDynamic => body.BodyType == BodyType.Dynamic;
}
