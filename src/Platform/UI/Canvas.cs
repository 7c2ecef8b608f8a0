using System.Numerics;

namespace Platform;

/// <summary>
/// The root of a user-interface tree. In camera mode it follows the main camera and its rectangle is the whole screen in
/// UI units (the scaler decides how many); in world mode it stays where its transform puts it. It draws its elements in
/// hierarchy order (later siblings on top).
/// </summary>
public sealed class Canvas : Behaviour, IDrawable, ICanvasRoot
{
    public RenderMode renderMode = RenderMode.ScreenSpaceCamera;
    [SerializeField] private int sortingOrderValue;

    /// <summary>Higher canvases (and sprites) draw later, and are hit first.</summary>
    public int sortingOrder
    {
        get => sortingOrderValue;
        set
        {
            if (sortingOrderValue == value) return;
            sortingOrderValue = value;
            HitTestChanges.Note();
        }
    }
    /// <summary>The camera a camera-mode canvas follows; null means the main camera.</summary>
    public Camera? worldCamera;

    int IDrawable.SortKey => sortingOrder;

    /// <summary>World units per UI unit of this canvas.</summary>
    public float scaleFactorWorld { get; private set; } = 0.01f;

    /// <summary>Places and sizes a camera-mode canvas for the current screen; the frame loop calls it before events and drawing.</summary>
    public void Fit()
    {
        if (renderMode != RenderMode.ScreenSpaceCamera) return;
        var cam = worldCamera != null ? worldCamera : Camera.main;
        if (cam == null || transform is not RectTransform rt) return;
        var e = Engine.Current;
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler != null ? scaler.ScaleFactor(e.ScreenWidth, e.ScreenHeight) : 1f;
        if (scale <= 0) scale = 1;
        float worldPerPixel = cam.orthographicSize * 2f / Math.Max(1, e.ScreenHeight);
        scaleFactorWorld = worldPerPixel * scale;
        var size = new Vector2(e.ScreenWidth / scale, e.ScreenHeight / scale);
        var camPos = cam.transform.position;
        if (rt.parent != null) rt.SetParent(null, false);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var pos = new Vector3(camPos.X, camPos.Y, 0);
        if (rt.position != pos) rt.position = pos;
        var ls = new Vector3(scaleFactorWorld, scaleFactorWorld, 1);
        if (rt.localScale != ls) rt.localScale = ls;
        if (rt.localAngle != 0) rt.localAngle = 0;
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
    }

    internal override void EngineEnable()
    {
        EventSystem.Ensure(Engine.Current).AddCanvas(this);
        // A root canvas gets its screen size at once so that first-activation steps read the right rectangle.
        if (transform.parent == null) Fit();
    }

    internal override void EngineDisable() => EventSystem.Find(Engine.Current)?.RemoveCanvas(this);
    internal override void EngineDestroy() => EventSystem.Find(Engine.Current)?.RemoveCanvas(this);

    /// <summary>The camera that shows this canvas: its own, else the main camera.</summary>
    public Camera? eventCamera => worldCamera != null ? worldCamera : Camera.main;

    void IDrawable.Draw(IRenderer renderer)
    {
        Fit();
        DrawTree(gameObject, renderer);
        if (Engine.HasCurrent) EventSystem.Find(Engine.Current)?.navigation.DrawRing(this, renderer);
    }

    private static void DrawTree(GameObject go, IRenderer renderer)
    {
        if (!go.activeInHierarchy) return;
        var comps = go.components;
        IClipper? clip = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Graphic g && g.enabled) g.DrawGraphic(renderer);
            if (c is IClipper cl && ((Behaviour)c).enabled) clip = cl;
        }
        if (clip != null) renderer.PushClip(clip.WorldClipRect());
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) DrawTree(kids[i].gameObject, renderer);
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ICanvasOverlay o && ((Behaviour)comps[i]).enabled) o.DrawOverlay(renderer);
        if (clip != null) renderer.PopClip();
    }
}

/// <summary>A component that limits its children's drawing to its rectangle (a scroll view's viewport).</summary>
internal interface IClipper
{
    RectF WorldClipRect();
}

/// <summary>A widget that draws over its own subtree (a text field's caret).</summary>
internal interface ICanvasOverlay
{
    void DrawOverlay(IRenderer renderer);
}
