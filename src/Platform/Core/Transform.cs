using System.Numerics;

namespace Platform;

/// <summary>Placement of a scene object: local position, rotation about z (degrees), scale, parent and ordered children.</summary>
public class Transform : Component
{
    internal readonly List<Transform> children = new();
    internal Transform? parentRef;
    internal Vector3 localPos;
    internal float localAngleDeg;
    internal Vector3 localScaleValue = Vector3.One;

    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private float worldZ;
    private bool worldDirty = true;

    /// <summary>The parent transform, or null at the root.</summary>
    public Transform? parent { get => parentRef; set => SetParent(value, true); }

    /// <summary>The topmost ancestor.</summary>
    public Transform root { get { var t = this; while (t.parentRef != null) t = t.parentRef; return t; } }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Position relative to the parent.</summary>
    public virtual Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    /// <summary>Rotation about z relative to the parent, in degrees.</summary>
    public float localAngle
    {
        get => localAngleDeg;
        set { localAngleDeg = value; MarkDirty(); }
    }

    /// <summary>Euler angles relative to the parent; only z is used in 2D.</summary>
    public Vector3 localEulerAngles { get => new(0, 0, localAngleDeg); set => localAngle = value.Z; }

    public Vector3 localScale
    {
        get => localScaleValue;
        set { localScaleValue = value; MarkDirty(); }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 position
    {
        get
        {
            var m = localToWorldMatrix;
            return new Vector3(m.M31, m.M32, worldZ);
        }
        set
        {
            if (parentRef == null) { localPosition = value; return; }
            var p = parentRef.InverseTransformPoint(value);
            localPosition = new Vector3(p.X, p.Y, value.Z - parentRef.position.Z);
        }
    }

    /// <summary>Rotation about z in the world, in degrees.</summary>
    public float angle
    {
        get => parentRef == null ? localAngleDeg : parentRef.angle + localAngleDeg;
        set => localAngle = parentRef == null ? value : value - parentRef.angle;
    }

    public Vector3 eulerAngles { get => new(0, 0, angle); set => angle = value.Z; }

    /// <summary>Scale in the world (component-wise product along the parent chain).</summary>
    public Vector3 lossyScale => parentRef == null ? localScaleValue : parentRef.lossyScale * localScaleValue;

    /// <summary>The local x axis in the world.</summary>
    public Vector3 right { get { float r = angle * MathF.PI / 180f; return new Vector3(MathF.Cos(r), MathF.Sin(r), 0); } }

    /// <summary>The local y axis in the world.</summary>
    public Vector3 up { get { float r = angle * MathF.PI / 180f; return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0); } }

    /// <summary>Local-to-world affine matrix (row-vector convention of System.Numerics).</summary>
    public Matrix3x2 localToWorldMatrix
    {
        get
        {
            if (worldDirty) RecomputeWorld();
            return worldMatrix;
        }
    }

    private void RecomputeWorld()
    {
        var lp = localPosition;
        var local = Matrix3x2.CreateScale(localScaleValue.X, localScaleValue.Y)
                    * Matrix3x2.CreateRotation(localAngleDeg * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        if (parentRef != null)
        {
            worldMatrix = local * parentRef.localToWorldMatrix;
            worldZ = parentRef.position.Z + lp.Z;
        }
        else
        {
            worldMatrix = local;
            worldZ = lp.Z;
        }
        worldDirty = false;
    }

    /// <summary>Marks this transform and every descendant as moved.</summary>
    protected internal void MarkDirty()
    {
        worldDirty = true;
        OnPlacementChanged();
        for (int i = 0; i < children.Count; i++) children[i].MarkParentChanged();
    }

    /// <summary>Called when the parent's placement or size changed.</summary>
    internal virtual void MarkParentChanged() => MarkDirty();

    /// <summary>Hook for attached physics bodies that must follow a placement set by code.</summary>
    internal virtual void OnPlacementChanged() => placementVersion++;

    internal int placementVersion;

    /// <summary>Puts the object where its physics body ended a step: one placement change for position and angle.</summary>
    internal void SetPoseFromPhysics(Vector2 worldPos, float worldAngleDeg)
    {
        if (this is RectTransform)
        {
            angle = worldAngleDeg;
            position = new Vector3(worldPos, position.Z);
            return;
        }
        if (parentRef == null)
        {
            localPos = new Vector3(worldPos.X, worldPos.Y, localPos.Z);
            localAngleDeg = worldAngleDeg;
        }
        else
        {
            localAngleDeg = worldAngleDeg - parentRef.angle;
            var p = parentRef.InverseTransformPoint(new Vector3(worldPos, 0));
            localPos = new Vector3(p.X, p.Y, localPos.Z);
        }
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        var v = Vector2.Transform(new Vector2(p.X, p.Y), localToWorldMatrix);
        return new Vector3(v.X, v.Y, position.Z + p.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix3x2.Invert(localToWorldMatrix, out var inv);
        var v = Vector2.Transform(new Vector2(p.X, p.Y), inv);
        return new Vector3(v.X, v.Y, p.Z - position.Z);
    }

    public Vector3 TransformDirection(Vector3 d)
    {
        float r = angle * MathF.PI / 180f, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
    }

    /// <summary>Moves by a world offset.</summary>
    public void Translate(Vector3 delta) => position += delta;

    /// <summary>Moves by a local offset (in the parent's frame, not rotated by this object).</summary>
    public void TranslateLocal(Vector3 delta) => localPosition += delta;

    /// <summary>Adds to the rotation about z, in degrees.</summary>
    public void Rotate(float degrees) => localAngle += degrees;

    /// <summary>Re-parents the transform; with worldPositionStays its world placement is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentRef) return;
        for (var p = newParent; p != null; p = p.parentRef)
            if (p == this) throw new InvalidOperationException("cannot parent a transform to its own descendant");
        Vector3 wp = default, ws = default;
        float wa = 0;
        if (worldPositionStays) { wp = position; wa = angle; ws = lossyScale; }
        var go = gameObject;
        bool wasRoot = parentRef == null;
        parentRef?.children.Remove(this);
        parentRef = newParent;
        newParent?.children.Add(this);
        if (!go.isTemplate)
        {
            if (wasRoot && newParent != null) Engine.Current.Scenes.RemoveRoot(go);
            else if (!wasRoot && newParent == null) Engine.Current.Scenes.AddRoot(go);
        }
        if (newParent != null && newParent.gameObject.isTemplate && !go.isTemplate)
            throw new InvalidOperationException("a live object cannot be put under a template");
        OnParentChanged();
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScaleValue = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            angle = wa;
            position = wp;
        }
        MarkDirty();
        if (!go.isTemplate) Engine.Current.Lifecycle.RefreshActive(go);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Called after the parent changed, before the placement is restored.</summary>
    internal virtual void OnParentChanged() { }

    public int GetSiblingIndex() => parentRef?.children.IndexOf(this) ?? gameObject.scene?.roots.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        // The order of siblings is the order they are hit in (and of canvases with the same sorting order).
        HitTestChanges.Note();
        if (parentRef == null) { gameObject.scene?.MoveRoot(gameObject, index); return; }
        var list = parentRef.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves to the end of the parent's child order (drawn over its siblings).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public IEnumerable<Transform> Children() => children;

    /// <summary>Makes room for this many children, so that a parent that gains them in play (a field of loose pieces) never grows its list then.</summary>
    public void KeepRoomForChildren(int count) => children.EnsureCapacity(count);
}
