using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Platform;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest rigidbody on its object or an ancestor; without one
/// it is a static body that follows its transform. Transform scale applies to the shape.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField] private bool isTriggerValue;
    [SerializeField] private Vector2 offsetValue;
    [SerializeField] private PhysicsMaterial2D? material;
    [SerializeField] private float densityValue = 1f;

    internal Physics2DWorld? world;
    internal int id;
    internal PhysicsBody? host;
    internal PhysicsBody? ownBody;
    internal readonly List<Fixture> fixtures = new(1);
    internal bool pending;
    internal int liveIndex = -1;
    /// <summary>On its rigidbody's own object: its shapes change place on the body only with the scale.</summary>
    internal bool onBodyObject;
    /// <summary>Position in the world's list of colliders whose shapes are checked one by one before each step.</summary>
    internal int looseIndex = -1;
    internal int shapeVersion;
    internal Matrix3x2 builtPlacement;
    internal bool shapeErrorLogged;

    /// <summary>In the world, or waiting to get its shapes at the next flush.</summary>
    internal bool Attached => host != null || pending;

    /// <summary>A trigger reports overlaps and never pushes; changing it re-reports a current overlap on the next step.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set { if (isTriggerValue == value) return; isTriggerValue = value; Changed(hard: true); }
    }

    /// <summary>Shape offset from the object's origin, in the object's local (scaled) space.</summary>
    public Vector2 offset
    {
        get => offsetValue;
        set { if (offsetValue == value) return; offsetValue = value; Changed(hard: false); }
    }

    /// <summary>Friction and bounciness; null uses friction 0.4 and no bounce.</summary>
    public PhysicsMaterial2D? sharedMaterial
    {
        get => material;
        set { if (ReferenceEquals(material, value)) return; material = value; Changed(hard: false); }
    }

    /// <summary>Mass per unit area, used when the rigidbody computes its mass from its colliders.</summary>
    public float density
    {
        get => densityValue;
        set { if (densityValue == value) return; densityValue = MathF.Max(0, value); Changed(hard: false); }
    }

    /// <summary>The rigidbody this collider belongs to, or null for a lone static collider.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get { world?.FlushPending(); return host?.rigidbody; }
    }

    /// <summary>World-space box around the shape (zero size while the collider is not live; z extent is 0).</summary>
    public Bounds bounds
    {
        get
        {
            world?.FlushPending();
            if (host == null || fixtures.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            host.body.GetTransform(out var xf);
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            for (int i = 0; i < fixtures.Count; i++)
            {
                var shape = fixtures[i].Shape;
                shape.ComputeAABB(out var box, ref xf, 0);
                // Polygons carry a thin skin the solver keeps between them; the box reports the drawn shape.
                float skin = shape is PolygonShape ? shape.Radius : 0f;
                x0 = MathF.Min(x0, box.LowerBound.X + skin); y0 = MathF.Min(y0, box.LowerBound.Y + skin);
                x1 = MathF.Max(x1, box.UpperBound.X - skin); y1 = MathF.Max(y1, box.UpperBound.Y - skin);
            }
            var c = transform.position;
            return new Bounds(new Vector3((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, c.Z), new Vector3(x1 - x0, y1 - y0, 0));
        }
    }

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        world?.FlushPending();
        var p = point.ToAether();
        for (int i = 0; i < fixtures.Count; i++)
            if (fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Friction the shape uses.</summary>
    internal float Friction => material?.friction ?? 0.4f;
    /// <summary>Bounciness the shape uses.</summary>
    internal float Bounciness => material?.bounciness ?? 0f;

    /// <summary>Rebuilds the shape after a subclass changed its size.</summary>
    protected void ShapeChanged() => Changed(hard: false);

    private void Changed(bool hard)
    {
        if (world != null && (host != null || pending)) world.Reattach(this, hard);
    }

    /// <summary>Adds the physics shapes of this collider, given the matrix from its local space to the body's frame.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, Vector3 lossyScale, ShapeBuilder into);

    /// <summary>Logs a broken shape once per collider.</summary>
    internal void ShapeError(string message)
    {
        if (shapeErrorLogged) return;
        shapeErrorLogged = true;
        Log.Error($"{GetType().Name} on '{name}': {message}");
    }

    internal static AVec Apply(in Matrix3x2 m, Vector2 p) => Vector2.Transform(p, m).ToAether();

    internal override void EngineEnable() => (world = Engine.Current.Physics).OnColliderEnabled(this);
    internal override void EngineDisable() => world?.OnColliderDisabled(this);
    internal override void EngineDestroy() => world?.OnColliderDisabled(this);
}
