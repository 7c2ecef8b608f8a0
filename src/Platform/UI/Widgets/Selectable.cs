namespace Platform;

/// <summary>
/// Base of the widgets the pointer works (buttons, toggles, text fields, sliders): an interactable switch and a colour
/// tint of the target graphic for the normal, hovered, pressed, selected and disabled states.
/// </summary>
public abstract class Selectable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>The state a widget shows.</summary>
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    /// <summary>How the widget shows its state.</summary>
    public enum Transition { None, ColorTint }

    /// <summary>When false the widget ignores the pointer and shows the disabled tint.</summary>
    public bool interactable = true;
    /// <summary>The graphic tinted by the widget's state (the image on the same object when left empty).</summary>
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    private bool pointerInside, pointerDown, hasSelection;
    private SelectionState shown = (SelectionState)(-1);
    private Color fadeFrom = Color.white, fadeTo = Color.white;
    private float fadeStart, fadeLength;
    private Graphic? fadingGraphic;

    /// <summary>The state the widget shows now.</summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (pointerDown && pointerInside) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>True when the widget is interactable and no canvas group above it forbids interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    /// <summary>True when enabled on an active object.</summary>
    public bool IsActive() => isActiveAndEnabled;

    /// <summary>True while the pointer is held down on the widget.</summary>
    protected bool IsPressed() => IsActive() && IsInteractable() && pointerDown;

    protected internal override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => ShowState(true);

    protected internal override void OnDisable()
    {
        pointerInside = pointerDown = hasSelection = false;
        if (targetGraphic != null && transition == Transition.ColorTint) targetGraphic.tint = Color.white;
        shown = (SelectionState)(-1);
    }

    protected internal override void Update() => ShowState(false);

    private void ShowState(bool instant)
    {
        var state = currentSelectionState;
        var g = targetGraphic;
        if (state != shown)
        {
            shown = state;
            if (transition != Transition.ColorTint || g == null) return;
            var target = TintFor(state) * colors.colorMultiplier;
            fadingGraphic = g;
            fadeFrom = g.tint;
            fadeTo = target;
            fadeStart = Time.unscaledTime;
            fadeLength = instant ? 0 : colors.fadeDuration;
        }
        if (fadingGraphic == null || fadingGraphic != g) return;
        float k = fadeLength <= 0 ? 1 : (Time.unscaledTime - fadeStart) / fadeLength;
        fadingGraphic.tint = Color.Lerp(fadeFrom, fadeTo, k);
        if (k >= 1) fadingGraphic = null;
    }

    private Color TintFor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => colors.highlightedColor,
        SelectionState.Pressed => colors.pressedColor,
        SelectionState.Selected => colors.selectedColor,
        SelectionState.Disabled => colors.disabledColor,
        _ => colors.normalColor,
    };

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        if (IsInteractable()) eventData.eventSystem?.SetSelectedGameObject(gameObject);
        pointerDown = true;
        ShowState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        pointerDown = false;
        ShowState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { pointerInside = true; ShowState(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { pointerInside = false; ShowState(false); }
    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; ShowState(false); }
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; ShowState(false); }
}
