using System.Numerics;

namespace Platform;

/// <summary>
/// Turns the pointer into user-interface events once per frame, before the per-frame steps: fits the camera-mode
/// canvases to the screen, lays out the layout groups, hit-tests the pointer, and sends enter/exit, press, release,
/// click and drag events to the handlers of the elements hit (bubbling to the nearest ancestor with a handler).
/// One per engine; <see cref="Ensure"/> installs it.
/// </summary>
public sealed class EventSystem : IEngineSystem
{
    private readonly Engine engine;
    // Room for a busy scene's canvases and its dialogs' from the start: a dialog opened in play adds one without growing the list.
    private readonly List<Canvas> canvases = new(64);
    private readonly UIRaycaster raycaster = new();
    private readonly PointerEventData pointer;
    private readonly BaseEventData selectionData;
    internal readonly LayoutRegistry layout = new();
    private Vector2 lastPosition;
    private bool hasLastPosition;
    private bool selecting;

    /// <summary>
    /// Pixels the pointer must travel from the press before a drag begins. Unless it is set, it follows the screen: a
    /// 120th of its shorter side, at least 2 (4 pixels on a 450-pixel-wide window, 9 on a 1080-pixel-wide one), so that
    /// a steady press is still a click and a drag loses only a few pixels of its travel on any window.
    /// </summary>
    public int pixelDragThreshold
    {
        get => fixedDragThreshold ?? ScaledDragThreshold(engine.ScreenWidth, engine.ScreenHeight);
        set => fixedDragThreshold = value;
    }

    private int? fixedDragThreshold;

    /// <summary>The drag threshold that follows a screen of the given size in pixels.</summary>
    public static int ScaledDragThreshold(int screenWidth, int screenHeight)
        => Math.Max(2, (int)MathF.Round(Math.Min(screenWidth, screenHeight) / 120f));

    /// <summary>Seconds within which a second click on the same element counts as a double click.</summary>
    public float doubleClickTime { get; set; } = 0.3f;

    /// <summary>The selected element (the focused text field, the last pressed widget), or null.</summary>
    public GameObject? currentSelectedGameObject { get; private set; }

    /// <summary>The pointer's event data, as the last frame left it.</summary>
    public PointerEventData pointerEventData => pointer;

    int IEngineSystem.Order => -100;

    /// <summary>The keys' and the gamepad's walk through the controls.</summary>
    public UINavigation navigation { get; }

    private EventSystem(Engine engine)
    {
        this.engine = engine;
        navigation = new UINavigation(engine, this, canvases);
        pointer = new PointerEventData { eventSystem = this };
        selectionData = new BaseEventData { eventSystem = this };
    }

    /// <summary>The current engine's event system, or null when none is installed.</summary>
    public static EventSystem? current => Engine.HasCurrent ? Find(Engine.Current) : null;

    /// <summary>The engine's event system, or null.</summary>
    public static EventSystem? Find(Engine engine) => engine.GetSystem<EventSystem>();

    /// <summary>Installs the event system (and the animation and value-animation systems) once per engine and returns it.</summary>
    public static EventSystem Ensure(Engine engine)
    {
        var s = engine.GetSystem<EventSystem>();
        if (s != null) return s;
        s = new EventSystem(engine);
        engine.AddSystem(s);
        // Installed together so that none of them is added later while the frame loop walks its systems.
        AnimatorSystem.Ensure(engine);
        TweenSystem.Ensure(engine);
        return s;
    }

    internal void AddCanvas(Canvas c)
    {
        if (canvases.Contains(c)) return;
        canvases.Add(c);
        HitTestChanges.Note();
    }

    internal void RemoveCanvas(Canvas c)
    {
        if (canvases.Remove(c)) HitTestChanges.Note();
    }

    /// <summary>True when the pointer is over a user-interface element that catches it.</summary>
    public bool IsPointerOverGameObject() => pointer.pointerEnter is { } go && ExecuteEvents.IsLiveObject(go);

    /// <summary>Every element under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        results.Clear();
        raycaster.RaycastAll(canvases, screenPosition, results);
    }

    /// <summary>The topmost element under a screen point.</summary>
    public bool Raycast(Vector2 screenPosition, out RaycastResult result) => raycaster.RaycastFirst(canvases, screenPosition, out result);

    /// <summary>Selects an element (or none): the old one gets its deselect event, the new one its select event.</summary>
    public void SetSelectedGameObject(GameObject? selected)
    {
        if (selecting) { Log.Error($"Attempting to select {selected?.name} while already selecting an object."); return; }
        if (selected == currentSelectedGameObject) return;
        selecting = true;
        try
        {
            var old = currentSelectedGameObject;
            currentSelectedGameObject = selected;
            ExecuteEvents.Execute(old, selectionData, ExecuteEvents.deselectHandler);
            ExecuteEvents.Execute(selected, selectionData, ExecuteEvents.selectHandler);
        }
        finally { selecting = false; }
    }

    void IEngineSystem.EarlyUpdate(Engine e)
    {
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].isActiveAndEnabled) canvases[i].Fit();
        layout.Run();
        navigation.EarlyUpdate();
        ProcessPointer();
    }

    void IEngineSystem.LateUpdate(Engine e) => layout.Run();

    private void ProcessPointer()
    {
        var input = engine.Input;
        var pos = input.pointer;
        pointer.Reset();
        pointer.delta = hasLastPosition ? pos - lastPosition : Vector2.Zero;
        pointer.position = pos;
        lastPosition = pos;
        hasLastPosition = true;
        pointer.button = PointerEventData.InputButton.Left;

        raycaster.RaycastPointer(canvases, pos, out var hit);
        pointer.pointerCurrentRaycast = hit;
        var target = hit.isValid ? hit.gameObject : null;

        PointerHover.Update(pointer, target);
        if (input.pointerDown) Press(target, hit);
        if (input.pointerDown || input.pointerHeld || input.pointerUp) ProcessDrag();
        if (input.pointerUp) Release(target);
    }

    private void Press(GameObject? target, in RaycastResult hit)
    {
        pointer.eligibleForClick = true;
        pointer.delta = Vector2.Zero;
        pointer.dragging = false;
        pointer.useDragThreshold = true;
        pointer.pressPosition = pointer.position;
        pointer.pointerPressRaycast = hit;

        // Pressing anywhere else takes the selection away (a focused text field ends editing).
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(target) != currentSelectedGameObject) SetSelectedGameObject(null);

        var pressed = ExecuteEvents.ExecuteHierarchy(target, pointer, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        float now = engine.Time.unscaledTime;
        if (pressed != null && pressed == pointer.pointerPress && now - pointer.clickTime < doubleClickTime) pointer.clickCount++;
        else pointer.clickCount = 1;
        pointer.clickTime = now;
        pointer.pointerPress = pressed;
        pointer.rawPointerPress = target;

        pointer.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (pointer.pointerDrag != null) ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.initializePotentialDrag);
    }

    private void ProcessDrag()
    {
        var drag = pointer.pointerDrag;
        if (drag == null || !pointer.IsPointerMoving()) return;
        if (!ExecuteEvents.IsLiveObject(drag))
        {
            pointer.pointerDrag = null;
            pointer.dragging = false;
            return;
        }
        if (!pointer.dragging)
        {
            float threshold = pointer.useDragThreshold ? pixelDragThreshold : 0;
            if ((pointer.position - pointer.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(drag, pointer, ExecuteEvents.beginDragHandler);
            pointer.dragging = true;
        }
        if (pointer.pointerPress != null && pointer.pointerPress != drag)
        {
            // The press turned into a drag of something else (a scroll view): the pressed element gets its release, no click.
            ExecuteEvents.Execute(pointer.pointerPress, pointer, ExecuteEvents.pointerUpHandler);
            pointer.eligibleForClick = false;
            pointer.pointerPress = null;
            pointer.rawPointerPress = null;
        }
        if (pointer.pointerDrag != null) ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.dragHandler);
    }

    private void Release(GameObject? target)
    {
        var pressed = pointer.pointerPress;
        ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (pressed != null && pressed == clickHandler && pointer.eligibleForClick && !pointer.dragging)
            ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.pointerClickHandler);
        if (pointer.pointerDrag != null && pointer.dragging)
            ExecuteEvents.Execute(pointer.pointerDrag, pointer, ExecuteEvents.endDragHandler);
        pointer.eligibleForClick = false;
        pointer.pointerPress = null;
        pointer.rawPointerPress = null;
        pointer.pointerDrag = null;
        pointer.dragging = false;
    }
}
