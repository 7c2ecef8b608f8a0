using System.Numerics;

namespace Platform;

/// <summary>
/// Walks the controls with the keys and the gamepad: Tab, the arrow keys, the d-pad and the left stick move the focus
/// to the next or previous control in reading order (rows from the top, each row from the left), and Return, Space or
/// the pad's South button presses the focused control as a click would. Only controls the pointer could reach count:
/// active, interactable, and not covered by another element (an open dialog's backdrop hides what lies under it). The
/// focus shows as a ring while the keys or the pad lead; moving or pressing the mouse hides it. One per event system.
/// </summary>
public sealed class UINavigation
{
    /// <summary>Seconds a held d-pad direction or stick waits before it repeats, then between repeats.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;
    /// <summary>How far the stick must lean to move the focus.</summary>
    public const float StickThreshold = 0.6f;

    private readonly Engine engine;
    private readonly EventSystem events;
    private readonly List<Canvas> canvases;
    private readonly List<Selectable> order = new();
    private readonly PointerEventData press;
    private readonly FocusRing ring = new();
    private readonly ReadingOrder reading = new();
    private int claimedFrame = int.MinValue / 2;
    private int heldDirection;
    private float repeatAt, nextSearch;
    private Vector2 lastPointer;
    private bool hasPointer;

    internal UINavigation(Engine engine, EventSystem events, List<Canvas> canvases)
    {
        this.engine = engine;
        this.events = events;
        this.canvases = canvases;
        press = new PointerEventData { eventSystem = events };
    }

    /// <summary>True while the keys or the pad lead: the focus ring shows and a lost focus is found again.</summary>
    public bool active { get; private set; }

    /// <summary>The focused control (the event system's selection), or null.</summary>
    public Selectable? focused => events.currentSelectedGameObject?.GetComponent<Selectable>();

    /// <summary>True while a text field takes typed text.</summary>
    public bool isEditingText => events.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    /// <summary>
    /// Says that something in play steers with the arrow keys, the d-pad and the stick this frame (the shield): until
    /// the next frame they leave the focus alone, and only Tab walks the controls.
    /// </summary>
    public void ClaimDirections() => claimedFrame = engine.Time.frameCount;

    /// <summary>The controls the focus walks now, in order.</summary>
    public void GetFocusOrder(List<Selectable> into)
    {
        Collect();
        into.Clear();
        into.AddRange(order);
    }

    /// <summary>Moves the focus by a number of controls (negative: back), as that many presses of Tab, and shows the ring.</summary>
    public void MoveFocus(int steps)
    {
        active = true;
        for (int i = 0; i < Math.Abs(steps); i++) Move(Math.Sign(steps));
    }

    internal void EarlyUpdate()
    {
        var input = engine.Input;
        if (input.pointerDown || input.pointerUp || (input.pointer != lastPointer && hasPointer)) active = false;
        lastPointer = input.pointer;
        hasPointer = true;

        int step = Step(input);
        bool submit = !isEditingText && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space) || input.GetButtonDown(GamepadButton.South));
        if (step != 0)
        {
            // A text field being typed in keeps the focus on the first step: the ring only shows where it is, so that a
            // Tab pressed out of habit does not send the typing nowhere.
            bool keep = !active && isEditingText;
            active = true;
            if (!keep) Move(step);
            return;
        }
        if (!active)
        {
            // The first press of the pad's button (or Return) only shows where the focus is.
            if (!submit) return;
            active = true;
            submit = false;
        }
        // The focused control went away (a dialog opened over it, or closed with it): the first control left takes it.
        // With nothing to take it, look again a few times a second rather than every frame.
        var f = focused;
        if ((f == null || !Reachable(f)) && engine.Time.unscaledTime >= nextSearch)
        {
            Move(0);
            if (focused == null) nextSearch = engine.Time.unscaledTime + 0.25f;
        }
        if (submit && focused is Selectable target) Submit(target);
    }

    /// <summary>Draws the ring over the focused control at the end of its canvas.</summary>
    internal void DrawRing(Canvas canvas, IRenderer renderer)
    {
        if (!active || focused is not Selectable f || !f.IsActive() || RootCanvas(f) != canvas) return;
        ring.Draw(f, renderer);
    }

    // +1 next, −1 previous, 0 none.
    private int Step(InputState input)
    {
        bool shift = input.shiftHeld;
        if (input.GetKeyDown(KeyCode.Tab)) return shift ? -1 : 1;
        bool claimed = claimedFrame >= engine.Time.frameCount - 1;
        if (claimed) { heldDirection = 0; return 0; }
        // While a text field is being edited, Left and Right move its caret.
        bool editing = isEditingText;
        if (input.GetKeyDown(KeyCode.Down) || (!editing && input.GetKeyDown(KeyCode.Right))) return 1;
        if (input.GetKeyDown(KeyCode.Up) || (!editing && input.GetKeyDown(KeyCode.Left))) return -1;
        return PadStep(input);
    }

    private int PadStep(InputState input)
    {
        var stick = input.leftStick;
        int dir = 0;
        if (input.GetButton(GamepadButton.DpadDown) || input.GetButton(GamepadButton.DpadRight) || stick.Y < -StickThreshold || stick.X > StickThreshold) dir = 1;
        else if (input.GetButton(GamepadButton.DpadUp) || input.GetButton(GamepadButton.DpadLeft) || stick.Y > StickThreshold || stick.X < -StickThreshold) dir = -1;
        float now = engine.Time.unscaledTime;
        if (dir == 0) { heldDirection = 0; return 0; }
        if (dir != heldDirection)
        {
            heldDirection = dir;
            repeatAt = now + RepeatDelay;
            return dir;
        }
        if (now < repeatAt) return 0;
        repeatAt = now + RepeatInterval;
        return dir;
    }

    private void Move(int step)
    {
        Collect();
        if (order.Count == 0) { if (focused != null && !Reachable(focused)) events.SetSelectedGameObject(null); return; }
        int at = focused is Selectable f ? order.IndexOf(f) : -1;
        int next = at < 0 ? (step < 0 ? order.Count - 1 : 0) : ((at + step) % order.Count + order.Count) % order.Count;
        var target = order[next];
        events.SetSelectedGameObject(target.gameObject);
        ScrollIntoView.Show(target);
    }

    private void Submit(Selectable target)
    {
        // A press and release on the control, as the pointer makes them: its own click handlers and sounds run.
        press.Reset();
        press.button = PointerEventData.InputButton.Left;
        press.position = Centre(target, out _);
        press.pressPosition = press.position;
        press.eligibleForClick = true;
        var go = target.gameObject;
        ExecuteEvents.Execute(go, press, ExecuteEvents.pointerDownHandler);
        ExecuteEvents.Execute(go, press, ExecuteEvents.pointerUpHandler);
        ExecuteEvents.Execute(go, press, ExecuteEvents.pointerClickHandler);
        // A press selects the control anew; keep it focused.
        if (ExecuteEvents.IsLiveObject(go) && go.activeInHierarchy && events.currentSelectedGameObject != go) events.SetSelectedGameObject(go);
    }

    private void Collect()
    {
        order.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsDestroyed || !c.isActiveAndEnabled || RootCanvas(c) != c) continue;
            Gather(c.gameObject);
        }
        reading.Sort(order, this);
    }

    private void Gather(GameObject go)
    {
        if (!go.activeInHierarchy || go.IsDestroyed) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Selectable s && Reachable(s)) { order.Add(s); break; }
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++) Gather(kids[i].gameObject);
    }

    /// <summary>Whether the pointer could press the control: active, interactable, and what lies on top of its centre is the control itself, a part of it, or what holds it.</summary>
    internal bool Reachable(Selectable s)
    {
        if (s.IsDestroyed || !s.IsActive() || !s.IsInteractable()) return false;
        var screen = Centre(s, out bool seen);
        if (!seen) return false;
        // A row scrolled out of a scroll view's sight counts when the scroll view itself can be reached (focusing it
        // scrolls it into sight).
        var scroll = s.GetComponentInParent<ScrollRect>();
        if (scroll != null && scroll.enabled && ScrollIntoView.Outside(s, scroll))
        {
            var view = scroll.viewport ?? (RectTransform)scroll.transform;
            var cam = RootCanvas(s)?.eventCamera;
            var middle = RectTransformUtility.WorldToScreenPoint(cam, view.NormalizedToWorld(new Vector2(0.5f, 0.5f)));
            return events.Raycast(middle, out var seenHit) && seenHit.gameObject != null && IsUnder(seenHit.gameObject.transform, scroll.transform);
        }
        if (!events.Raycast(screen, out var hit) || hit.gameObject == null) return false;
        var go = s.transform;
        var top = hit.gameObject.transform;
        return IsUnder(top, go) || IsUnder(go, top);
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var x = t; x != null; x = x.parent) if (x == ancestor) return true;
        return false;
    }

    /// <summary>The control's centre in screen pixels.</summary>
    internal Vector2 Centre(Selectable s, out bool seen)
    {
        var canvas = RootCanvas(s);
        var cam = canvas?.eventCamera;
        seen = cam != null && s.transform is RectTransform;
        if (!seen) return Vector2.Zero;
        var world = ((RectTransform)s.transform).NormalizedToWorld(new Vector2(0.5f, 0.5f));
        return RectTransformUtility.WorldToScreenPoint(cam, world);
    }

    /// <summary>The control's height in screen pixels.</summary>
    internal float ScreenHeight(Selectable s)
    {
        var canvas = RootCanvas(s);
        if (canvas?.eventCamera is not Camera cam || s.transform is not RectTransform rt) return 0;
        var lo = RectTransformUtility.WorldToScreenPoint(cam, rt.NormalizedToWorld(new Vector2(0.5f, 0)));
        var hi = RectTransformUtility.WorldToScreenPoint(cam, rt.NormalizedToWorld(new Vector2(0.5f, 1)));
        return MathF.Abs(hi.Y - lo.Y);
    }

    private static Canvas? RootCanvas(Component c)
    {
        Canvas? root = null;
        for (var t = c.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { enabled: true } canvas) root = canvas;
        return root;
    }
}
