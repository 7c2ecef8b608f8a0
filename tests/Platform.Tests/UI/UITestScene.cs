using System.Numerics;

namespace Platform.Tests;

/// <summary>A headless engine with a main camera and a camera-mode canvas where 1 UI unit is 1 screen pixel and UI (0, 0) is the screen's centre.</summary>
internal sealed class UITestScene
{
    public readonly HeadlessHost host = new(720, 1280);
    public readonly Canvas canvas;

    public UITestScene()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        canvas = MakeCanvas("Canvas", 0);
        EventSystem.Ensure(host.Engine);
    }

    public EventSystem events => EventSystem.Find(host.Engine)!;

    public static Canvas MakeCanvas(string name, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return c;
    }

    /// <summary>An image with a centre position and size in its parent's UI units.</summary>
    public static Image Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return go.AddComponent<Image>();
    }

    /// <summary>The screen pixel over a canvas UI point.</summary>
    public static Vector2 Px(float uiX, float uiY) => new(360 + uiX, 640 + uiY);

    public GameObject? HitAt(float uiX, float uiY) => events.Raycast(Px(uiX, uiY), out var r) ? r.gameObject : null;

    public void Tap(Vector2 screen) => host.Tap(screen);

    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true) => host.Drag(from, to, steps, release);
}

/// <summary>Writes every pointer and drag event it receives into a shared log, prefixed with its object's name.</summary>
internal sealed class EventRecorder : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();
    public Vector2 dragDelta;
    private void Add(string what) => log.Add($"{what}:{name}");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnInitializePotentialDrag(PointerEventData e) => Add("init");
    public void OnBeginDrag(PointerEventData e) => Add("begin");
    public void OnDrag(PointerEventData e) { Add("drag"); dragDelta += e.delta; }
    public void OnEndDrag(PointerEventData e) => Add("end");
}
