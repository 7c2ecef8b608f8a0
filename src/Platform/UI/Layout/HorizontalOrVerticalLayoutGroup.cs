/*
 * Lays out a row or column in two passes over one shared child list: SetLayout refills the list,
 * then places the children along the horizontal axis and after that the vertical one, so heights
 * are measured once widths are written. Axis 0 is horizontal and 1 vertical throughout, and
 * isVertical decides which of them is the stacking axis. On the stacking axis the children share
 * the space one after another; on the other axis each is fitted alone against the full inner size.
 * Enabling registers the group with the event system's layout and disabling removes it.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Places the active children of its rectangle in a row or a column, with padding, spacing and an alignment, and can
/// size them (to their preferred size, expanded to fill when asked). Children are anchored to the upper left.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : MonoBehaviour, ILayoutController
{
    public RectOffset padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth = true;
    public bool childControlHeight = true;
    public bool childForceExpandWidth = true;
    public bool childForceExpandHeight = true;

    // Made with the group, with room for the rows of a panel: a panel laid out for the first time in play (the
    // game-over screen's) makes nothing.
    private readonly List<RectTransform> rectChildren = new(8);

    /// <summary>True for a column, false for a row.</summary>
    protected abstract bool isVertical { get; }

    bool ILayoutController.isFitter => false;

    protected internal override void OnEnable() => EventSystem.Ensure(Engine.Current).layout.Add(this);
    /// <summary>
    /// Uses Find with a null check where OnEnable uses Ensure, so disabling copes with there being
    /// no event system.
    /// </summary>
    protected internal override void OnDisable() => EventSystem.Find(Engine.Current)?.layout.Remove(this);

    /// <summary>Places and sizes the children now.</summary>
    public void SetLayout()
    {
        if (transform is not RectTransform) return;
        Collect();
        SetChildrenAlongAxis(0);
        SetChildrenAlongAxis(1);
    }

    private void Collect()
    {
        rectChildren.Clear();
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform rt && rt.gameObject.activeInHierarchy && !LayoutUtility.IgnoresLayout(rt)) rectChildren.Add(rt);
    }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;
    private float Padding(int axis) => axis == 0 ? padding.horizontal : padding.vertical;
    /// <summary>
    /// 1 when the axis is the stacking one: a column with axis 1 or a row with axis 0.
    /// </summary>
    private float Along(int axis) => isVertical == (axis == 1) ? 1 : 0;

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        if (!Controls(axis))
        {
            // A child whose size is not controlled counts with its current size as both minimum
            // and preferred, so it never shrinks in the sums.
            min = preferred = axis == 0 ? child.rect.width : child.rect.height;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Forced expansion raises the weight to at least 1, so such a child takes a share of spare
        // space; a larger weight of its own is kept.
        if (Expands(axis)) flexible = MathF.Max(flexible, 1);
    }

    internal float GetTotalMinSize(int axis) => Total(axis, 0);
    /// <summary>
    /// The larger of both sums, so the preferred total is never below the minimum total, which the
    /// interpolation in SetChildrenAlongAxis relies on.
    /// </summary>
    internal float GetTotalPreferredSize(int axis) => MathF.Max(Total(axis, 0), Total(axis, 1));

    // kind 0 sums minimum sizes, 1 preferred sizes.
    private float Total(int axis, int kind)
    {
        // Refills the shared list, so totals can be asked for outside SetLayout; do not call this
        // while looping over rectChildren.
        Collect();
        float sum = 0, max = 0;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            ChildSizes(rectChildren[i], axis, out var min, out var pref, out _);
            float v = kind == 0 ? min : pref;
            sum += v;
            max = MathF.Max(max, v);
        }
        // Gaps lie only between children: three children with spacing 5 add 10. Across the
        // stacking axis the largest child counts instead of the sum.
        if (Along(axis) > 0 && rectChildren.Count > 1) sum += spacing * (rectChildren.Count - 1);
        return Padding(axis) + (Along(axis) > 0 ? sum : max);
    }

    /// <summary>
    /// Reads the list as the last Collect left it, so a Total call or Collect must come first.
    /// </summary>
    private float TotalFlexible(int axis)
    {
        float f = 0;
        for (int i = 0; i < rectChildren.Count; i++) { ChildSizes(rectChildren[i], axis, out _, out _, out var fl); f += fl; }
        return f;
    }

    /// <summary>
    /// Turns the anchor's number into 0, 0.5 or 1, column by remainder and row by integer division:
    /// 5 gives 2 * 0.5 = 1 across and 1 * 0.5 = 0.5 down.
    /// </summary>
    private float Alignment(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    private float StartOffset(int axis, float requiredWithoutPadding)
    {
        var r = ((RectTransform)transform).rect;
        float available = axis == 0 ? r.width : r.height;
        float surplus = available - (requiredWithoutPadding + Padding(axis));
        return (axis == 0 ? padding.left : padding.top) + surplus * Alignment(axis);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var r = ((RectTransform)transform).rect;
        float size = axis == 0 ? r.width : r.height;
        bool control = Controls(axis);
        if (Along(axis) == 0)
        {
            float inner = size - Padding(axis);
            for (int i = 0; i < rectChildren.Count; i++)
            {
                var child = rectChildren[i];
                ChildSizes(child, axis, out var min, out var pref, out var flex);
                // With size 200, padding 20, minimum 50 and preferred 100, a child gets 100
                // without flexibility and the inner 180 with it. A minimum above the inner size
                // wins and runs into the padding.
                float required = Mathf.Clamp(inner, min, flex > 0 ? size : MathF.Max(min, pref));
                float start = StartOffset(axis, required);
                if (control) Place(child, axis, start, required);
                else Place(child, axis, start + (required - Own(child, axis)) * Alignment(axis), Own(child, axis));
            }
            return;
        }
        float pos = axis == 0 ? padding.left : padding.top;
        float totalMin = Total(axis, 0), totalPref = GetTotalPreferredSize(axis), totalFlex = TotalFlexible(axis);
        float multiplier = 0;
        float surplus = size - totalPref;
        if (surplus > 0)
        {
            // StartOffset adds the padding itself, so it is taken off the total here. Alignment
            // moves the whole block only when no child can absorb the surplus.
            if (totalFlex == 0) pos = StartOffset(axis, totalPref - Padding(axis));
            else multiplier = surplus / totalFlex;
        }
        // Between the totals every child shrinks by the same fraction: totals 100 and 200 in a
        // size of 150 give 0.5, halfway from minimum to preferred. Below the minimum total it
        // stays 0 and the children overflow. Equal totals would divide by zero.
        float lerp = totalMin != totalPref ? Mathf.Clamp((size - totalMin) / (totalPref - totalMin), 0, 1) : 0;
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            ChildSizes(child, axis, out var min, out var pref, out var flex);
            float childSize = min + (pref - min) * lerp + flex * multiplier;
            if (control) Place(child, axis, pos, childSize);
            else Place(child, axis, pos + (childSize - Own(child, axis)) * Alignment(axis), Own(child, axis));
            // Advances by the allotted slot, not by the child's own size, which may differ when
            // the group does not control it.
            pos += childSize + spacing;
        }
    }

    private static float Own(RectTransform child, int axis) => axis == 0 ? child.rect.width : child.rect.height;

    /// <summary>Anchors the child to the upper left and puts its near edge at pos from the padding corner, with the given size.</summary>
    private static void Place(RectTransform child, int axis, float pos, float size)
    {
        var up = new Vector2(0, 1);
        // Each property is written only when it differs, so repeating a settled layout sets
        // nothing.
        if (child.anchorMin != up) child.anchorMin = up;
        if (child.anchorMax != up) child.anchorMax = up;
        var sd = child.sizeDelta;
        var ap = child.anchoredPosition;
        if (axis == 0)
        {
            if (sd.X != size) child.sizeDelta = sd with { X = size };
            // The position refers to the pivot, and pos already includes the padding: pos 10, size
            // 100 and pivot 0.5 give 60.
            float x = pos + size * child.pivot.X;
            if (ap.X != x) child.anchoredPosition = ap with { X = x };
        }
        else
        {
            if (sd.Y != size) child.sizeDelta = sd with { Y = size };
            // Y grows upward from the top anchor, so going down is negative: pos 10, size 40 and
            // pivot 0.5 give -30.
            float y = -pos - size * (1 - child.pivot.Y);
            if (ap.Y != y) child.anchoredPosition = ap with { Y = y };
        }
    }
}
