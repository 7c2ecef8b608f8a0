namespace Platform;

/// <summary>Runs the layout of one subtree at once (a scroll view does so for its content before measuring it).</summary>
public static class LayoutRebuilder
{
    /// <summary>Applies the fitters, then the layout groups (outermost first), of the rectangle and its descendants.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        if (!root.gameObject.activeInHierarchy) return;
        Pass(root.gameObject, fitters: true);
        Pass(root.gameObject, fitters: false);
    }

    private static void Pass(GameObject go, bool fitters)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController lc && lc.isFitter == fitters && ((MonoBehaviour)comps[i]).isActiveAndEnabled)
                lc.SetLayout();
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Pass(kids[i].gameObject, fitters);
    }
}
