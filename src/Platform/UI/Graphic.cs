namespace Platform;

/// <summary>A drawn user-interface element on a rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.white;
    /// <summary>Whether the pointer hits this element (and blocks what lies below it).</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Draws the element; called by its canvas in hierarchy order.</summary>
    protected internal abstract void DrawGraphic(IRenderer renderer);

    /// <summary>The colour multiplied by the alpha of the canvas groups above it.</summary>
    protected Color EffectiveColor()
    {
        float a = 1;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled) a *= g.alpha;
        }
        return a >= 1 ? color : color with { a = color.a * a };
    }
}

/// <summary>Fades and blocks a whole user-interface subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
