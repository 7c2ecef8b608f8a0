namespace Platform;

/// <summary>A drawn user-interface element on a rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    [SerializeField] private bool raycastTargetFlag = true;

    /// <summary>Whether the pointer hits this element (and blocks what lies below it).</summary>
    public bool raycastTarget
    {
        get => raycastTargetFlag;
        set
        {
            if (raycastTargetFlag == value) return;
            raycastTargetFlag = value;
            HitTestChanges.Note();
        }
    }

    // Runtime multiplier set by widgets (button states, toggle marks); not scene data, so clones start untinted.
    private Color tintValue = Color.white;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>A runtime colour multiplied into <see cref="color"/> by widgets (state tints, toggle marks); white by default.</summary>
    public Color tint { get => tintValue; set => tintValue = value; }

    /// <summary>Draws the element; called by its canvas in hierarchy order.</summary>
    protected internal abstract void DrawGraphic(IRenderer renderer);

    /// <summary>The colour times the widget tint, its alpha multiplied by the canvas groups above it.</summary>
    protected Color EffectiveColor()
    {
        float a = 1;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled)
            {
                a *= g.alpha;
                if (g.ignoreParentGroups) break;
            }
        }
        var c = tintValue == Color.white ? color : color * tintValue;
        return a >= 1 ? c : c with { a = c.a * a };
    }

    /// <summary>True when a world point falls inside this element's rectangle (rotated and scaled rectangles included).</summary>
    public bool ContainsWorldPoint(System.Numerics.Vector2 world)
    {
        if (transform is not RectTransform rt) return false;
        if (!System.Numerics.Matrix3x2.Invert(rt.localToWorldMatrix, out var inv)) return false;
        return rt.rect.Contains(System.Numerics.Vector2.Transform(world, inv));
    }
}
