using System.Numerics;

namespace Platform;

/// <summary>
/// Finds the user-interface elements under a screen point in drawing order: canvases by sorting order (then scene order),
/// and within a canvas later in the hierarchy is on top. Only raycast targets on active enabled objects count; rectangle
/// masks clip, and canvas groups that do not block let the pointer through.
/// </summary>
internal sealed class UIRaycaster
{
    // As the event system's list of canvases, room for a busy scene from the start.
    private readonly List<Canvas> order = new(64);
    // Room for a deep user interface, so that comparing two elements allocates nothing.
    private readonly List<Transform> chainA = new(32), chainB = new(32);

    // The pointer's last test: its point, the count of changes it was made at, what it found, and the point in the
    // world as each canvas's camera saw it (room for the canvases of a busy screen, so that keeping them allocates nothing).
    private bool kept;
    private Vector2 keptScreen;
    private long keptChanges;
    private RaycastResult keptHit;
    private bool keptFound;
    private readonly List<Camera?> keptCameras = new(16);
    private readonly List<Vector3> keptViews = new(16);

    /// <summary>The topmost element under the point, if any.</summary>
    public bool RaycastFirst(List<Canvas> canvases, Vector2 screen, out RaycastResult result)
    {
        result = default;
        return Run(canvases, screen, null, ref result);
    }

    /// <summary>
    /// The topmost element under the pointer: what the last call found when the point is the same, nothing the test
    /// reads has changed since (<see cref="HitTestChanges"/>) and every canvas's camera puts the point at the same place
    /// in the world; else a new test. A pointer resting on a still screen costs no walk of the canvases, and an element
    /// that moves, turns on or off under it is found in the same frame as before.
    /// </summary>
    public bool RaycastPointer(List<Canvas> canvases, Vector2 screen, out RaycastResult result)
    {
        long changes = HitTestChanges.Count;
        if (kept && changes == keptChanges && screen == keptScreen && SameViews(canvases, screen))
        {
            result = keptHit;
            return keptFound;
        }
        keptFound = RaycastFirst(canvases, screen, out result);
        keptHit = result;
        keptScreen = screen;
        keptChanges = changes;
        keptCameras.Clear();
        keptViews.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var cam = canvases[i].eventCamera;
            keptCameras.Add(cam);
            keptViews.Add(cam != null ? cam.ScreenToWorldPoint(new Vector3(screen, 0)) : default);
        }
        kept = true;
        return keptFound;
    }

    // A camera moved, zoomed, changed or the screen changed size: the same pixel is somewhere else in the world.
    private bool SameViews(List<Canvas> canvases, Vector2 screen)
    {
        if (canvases.Count != keptCameras.Count) return false;
        for (int i = 0; i < canvases.Count; i++)
        {
            var cam = canvases[i].eventCamera;
            if (!ReferenceEquals(cam, keptCameras[i])) return false;
            if (cam != null && cam.ScreenToWorldPoint(new Vector3(screen, 0)) != keptViews[i]) return false;
        }
        return true;
    }

    /// <summary>Every element under the point, topmost first.</summary>
    public void RaycastAll(List<Canvas> canvases, Vector2 screen, List<RaycastResult> into)
    {
        RaycastResult unused = default;
        Run(canvases, screen, into, ref unused);
    }

    private bool Run(List<Canvas> canvases, Vector2 screen, List<RaycastResult>? all, ref RaycastResult first)
    {
        SortTopFirst(canvases);
        for (int i = 0; i < order.Count; i++)
        {
            var canvas = order[i];
            var cam = canvas.eventCamera;
            if (cam == null) continue;
            var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
            var world = new Vector2(w.X, w.Y);
            var hit = new RaycastResult(null, null, canvas, cam, new Vector3(world, canvas.transform.position.Z), screen);
            if (Walk(canvas.gameObject, world, hit, all, ref first) && all == null) return true;
        }
        return all == null ? false : all.Count > 0;
    }

    private static bool Walk(GameObject go, Vector2 world, in RaycastResult template, List<RaycastResult>? all, ref RaycastResult first)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is CanvasGroup g && g.enabled && !g.blocksRaycasts) return false;
            if (c is IClipper clip && ((Behaviour)c).enabled && !clip.WorldClipRect().Contains(world)) return false;
        }
        bool found = false;
        var kids = go.transform.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            if (!Walk(kids[i].gameObject, world, template, all, ref first)) continue;
            if (all == null) return true;
            found = true;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic gr || !gr.raycastTarget || !gr.enabled || !gr.ContainsWorldPoint(world)) continue;
            var hit = template with { gameObject = go, graphic = gr };
            if (all == null) { first = hit; return true; }
            all.Add(hit);
            found = true;
        }
        return found;
    }

    /// <summary>Orders the live root canvases from the one drawn last (on top) to the one drawn first.</summary>
    private void SortTopFirst(List<Canvas> canvases)
    {
        order.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled || HasCanvasAbove(c)) continue;
            int j = order.Count;
            order.Add(c);
            while (j > 0 && DrawnBefore(order[j - 1], c)) { order[j] = order[j - 1]; j--; }
            order[j] = c;
        }
    }

    // A canvas inside another canvas is drawn (and hit) as part of the outer one.
    private static bool HasCanvasAbove(Canvas c)
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { enabled: true }) return true;
        return false;
    }

    private bool DrawnBefore(Canvas a, Canvas b)
    {
        if (a.sortingOrder != b.sortingOrder) return a.sortingOrder < b.sortingOrder;
        return HierarchyCompare(a.transform, b.transform) < 0;
    }

    /// <summary>Scene order as the drawing pass walks it: surviving objects first, then roots in order, depth first.</summary>
    private int HierarchyCompare(Transform a, Transform b)
    {
        Chain(a, chainA);
        Chain(b, chainB);
        var ra = chainA[^1].gameObject;
        var rb = chainB[^1].gameObject;
        if (ra != rb)
        {
            int sa = ra.sceneRef?.buildIndex == -1 && ra.sceneRef?.name == "DontDestroyOnLoad" ? 0 : 1;
            int sb = rb.sceneRef?.buildIndex == -1 && rb.sceneRef?.name == "DontDestroyOnLoad" ? 0 : 1;
            if (sa != sb) return sa - sb;
            return (ra.sceneRef?.roots.IndexOf(ra) ?? 0) - (rb.sceneRef?.roots.IndexOf(rb) ?? 0);
        }
        int ia = chainA.Count - 1, ib = chainB.Count - 1;
        while (ia >= 0 && ib >= 0 && chainA[ia] == chainB[ib]) { ia--; ib--; }
        if (ia < 0) return -1; // a is an ancestor of b
        if (ib < 0) return 1;
        var parent = chainA[ia].parent!;
        return parent.children.IndexOf(chainA[ia]) - parent.children.IndexOf(chainB[ib]);
    }

    private static void Chain(Transform t, List<Transform> into)
    {
        into.Clear();
        for (var x = t; x != null; x = x.parent) into.Add(x);
    }
}
