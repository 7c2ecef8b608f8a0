using System.Numerics;

namespace Platform;

/// <summary>A user-interface rectangle: anchors in the parent rectangle, a pivot, an anchored position and a size delta, in UI units.</summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private Vector2 anchoredPos;
    private Vector2 sizeDeltaValue = new(100, 100);

    public Vector2 anchorMin { get => anchorMinValue; set { anchorMinValue = value; Changed(true); } }
    public Vector2 anchorMax { get => anchorMaxValue; set { anchorMaxValue = value; Changed(true); } }
    public Vector2 pivot { get => pivotValue; set { pivotValue = value; Changed(true); } }

    /// <summary>Position of the pivot relative to the anchor reference point.</summary>
    public Vector2 anchoredPosition { get => anchoredPos; set { anchoredPos = value; Changed(false); } }

    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPos.X, anchoredPos.Y, localPos.Z);
        set { anchoredPos = new Vector2(value.X, value.Y); localPos.Z = value.Z; Changed(false); }
    }

    /// <summary>Size minus the part given by the stretched anchors.</summary>
    public Vector2 sizeDelta { get => sizeDeltaValue; set { sizeDeltaValue = value; Changed(true); } }

    /// <summary>The parent rectangle's size, or zero without a rectangle parent.</summary>
    public Vector2 ParentSize => parentRef is RectTransform p ? p.rect.Size : Vector2.Zero;

    /// <summary>The rectangle in local coordinates (relative to the pivot).</summary>
    public RectF rect
    {
        get
        {
            var size = ParentSize * (anchorMaxValue - anchorMinValue) + sizeDeltaValue;
            return new RectF(-pivotValue.X * size.X, -pivotValue.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets the size along the stretch of the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var ps = ParentSize * (anchorMaxValue - anchorMinValue);
        if (axis == Axis.Horizontal) sizeDelta = new Vector2(size - ps.X, sizeDeltaValue.Y);
        else sizeDelta = new Vector2(sizeDeltaValue.X, size - ps.Y);
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaValue * pivotValue;
        set
        {
            var offsetMaxNow = offsetMax;
            sizeDeltaValue = offsetMaxNow - value;
            anchoredPos = value + sizeDeltaValue * pivotValue;
            Changed(true);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var offsetMinNow = offsetMin;
            sizeDeltaValue = value - offsetMinNow;
            anchoredPos = offsetMinNow + sizeDeltaValue * pivotValue;
            Changed(true);
        }
    }

    /// <summary>Stretches to fill the parent rectangle exactly.</summary>
    public void Stretch()
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        sizeDeltaValue = Vector2.Zero;
        anchoredPos = Vector2.Zero;
        Changed(true);
    }

    private Vector2 AnchorReference()
    {
        if (parentRef is not RectTransform p) return Vector2.Zero;
        var pr = p.rect;
        var a = anchorMinValue + (anchorMaxValue - anchorMinValue) * pivotValue;
        return new Vector2(pr.x + pr.width * a.X, pr.y + pr.height * a.Y);
    }

    public override Vector3 localPosition
    {
        get
        {
            var r = AnchorReference() + anchoredPos;
            return new Vector3(r.X, r.Y, localPos.Z);
        }
        set
        {
            anchoredPos = new Vector2(value.X, value.Y) - AnchorReference();
            localPos.Z = value.Z;
            Changed(false);
        }
    }

    private void Changed(bool sizeChanged)
    {
        MarkDirty();
        if (sizeChanged) layoutVersion++;
    }

    internal override void MarkParentChanged()
    {
        layoutVersion++;
        MarkDirty();
    }

    // An element that catches the pointer and moves, turns or changes size may come to lie under it, or leave it.
    internal override void OnPlacementChanged()
    {
        base.OnPlacementChanged();
        if (HitTestChanges.CarriesTarget(gameObject)) HitTestChanges.Note();
    }

    /// <summary>Grows whenever this rectangle's size may have changed (for widgets that lay out their content).</summary>
    public int layoutVersion { get; private set; }

    /// <summary>World position of a local point given in normalized rectangle coordinates (0..1).</summary>
    public Vector3 NormalizedToWorld(Vector2 n)
    {
        var r = rect;
        return TransformPoint(new Vector3(r.x + r.width * n.X, r.y + r.height * n.Y, 0));
    }

    /// <summary>The four world corners: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.x, r.y, 0));
        corners[1] = TransformPoint(new Vector3(r.x, r.yMax, 0));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.y, 0));
    }
}
