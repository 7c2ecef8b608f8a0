/*
 * Resizes its own rectangle to the minimum or preferred size that LayoutUtility reports,
 * separately for each axis. While enabled it stays in the event system's layout registry, which
 * runs fitters before groups.
 */
namespace Platform;

/// <summary>Sizes its rectangle to what its content asks for (a list that grows with its rows).</summary>
public sealed class ContentSizeFitter : MonoBehaviour, ILayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    protected internal override void OnEnable() => EventSystem.Ensure(Engine.Current).layout.Add(this);
    protected internal override void OnDisable() => EventSystem.Find(Engine.Current)?.layout.Remove(this);

    bool ILayoutController.isFitter => true;

    /// <summary>Applies the fit now.</summary>
    public void SetLayout()
    {
        if (transform is not RectTransform rt) return;
        // Width goes first, so the height is asked for with the new width already in place.
        Fit(rt, horizontalFit, 0);
        Fit(rt, verticalFit, 1);
    }

    private static void Fit(RectTransform rt, FitMode mode, int axis)
    {
        if (mode == FitMode.Unconstrained) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var now = rt.rect;
        // A difference under 0.001 counts as already fitted and leaves the rectangle unwritten.
        if (MathF.Abs((axis == 0 ? now.width : now.height) - size) < 0.001f) return;
        rt.SetSizeWithCurrentAnchors(axis == 0 ? Axis.Horizontal : Axis.Vertical, size);
    }
}
