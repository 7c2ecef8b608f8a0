namespace Platform;

/// <summary>Sends enter and exit events when the element under the pointer changes: exits to what is left, enters to what is new, none to shared ancestors.</summary>
internal static class PointerHover
{
    public static void Update(PointerEventData pointer, GameObject? target)
    {
        var old = pointer.pointerEnter;
        if (old != null && old.IsDestroyed) old = null;
        if (target == old && (target != null || pointer.hovered.Count == 0)) return;

        var common = CommonAncestor(old, target);
        // Leave every hovered object that is not an ancestor of the new target.
        for (int i = pointer.hovered.Count - 1; i >= 0; i--)
        {
            var h = pointer.hovered[i];
            if (common != null && IsSelfOrAncestor(h, common)) continue;
            pointer.hovered.RemoveAt(i);
            ExecuteEvents.Execute(h, pointer, ExecuteEvents.pointerExitHandler);
        }
        pointer.pointerEnter = target;
        if (target == null) return;
        for (var t = target.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (common != null && go == common) break;
            pointer.hovered.Add(go);
            ExecuteEvents.Execute(go, pointer, ExecuteEvents.pointerEnterHandler);
        }
    }

    private static bool IsSelfOrAncestor(GameObject candidate, GameObject of)
    {
        for (var t = of.transform; t != null; t = t.parent) if (t.gameObject == candidate) return true;
        return false;
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.transform; x != null; x = x.parent)
            for (var y = b.transform; y != null; y = y.parent)
                if (x == y) return x.gameObject;
        return null;
    }
}
