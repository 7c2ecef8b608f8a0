using Platform;

namespace BalloonGuard;

/// <summary>
/// Steps an <see cref="UpDownNumber"/> while its button is held: one step on the press, then, after a pause, steps at a
/// steady rate until the pointer lets go or leaves the button. Runs on unscaled time, so it works in a paused game.
/// </summary>
public class UpDownRepeat : MonoBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    public UpDownNumber? target;
    public int delta = 1;
    /// <summary>Seconds the button is held before it starts repeating.</summary>
    public float repeatDelay = 0.5f;
    /// <summary>Seconds between repeated steps.</summary>
    public float repeatInterval = 0.1f;

    private bool held;
    private float nextStep;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !Interactable) return;
        held = true;
        nextStep = Time.unscaledTime + repeatDelay;
        target?.OnNumberChanged(delta);
    }

    public void OnPointerUp(PointerEventData eventData) => held = false;

    public void OnPointerExit(PointerEventData eventData) => held = false;

    protected override void OnDisable() => held = false;

    protected override void Update()
    {
        if (!held || target == null) return;
        if (!Interactable)
        {
            held = false;
            return;
        }
        // A long frame gives at most one step, so a stall never fires a burst.
        if (Time.unscaledTime < nextStep) return;
        nextStep = Time.unscaledTime + Math.Max(repeatInterval, 0.01f);
        target.OnNumberChanged(delta);
    }

    private bool Interactable
    {
        get
        {
            var button = GetComponent<Platform.Button>();
            return button == null || button.IsInteractable();
        }
    }
}
