namespace Platform;

/// <summary>An on/off switch: a click flips it, its mark graphic shows while on, and in a group only one is on at a time.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic;
    /// <summary>Raised with the new value whenever a change goes through with notification.</summary>
    public UIEvent<bool> onValueChanged = new();

    [SerializeField] private bool isOnValue;
    [SerializeField] private ToggleGroup? groupValue;
    private ToggleGroup? registeredIn;

    /// <summary>The switch's value; setting it notifies the listeners and the group.</summary>
    public bool isOn { get => isOnValue; set => Set(value, true); }

    /// <summary>The group that allows only one toggle on; set to null to leave it.</summary>
    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            groupValue = value;
            if (isActiveAndEnabled) Register(value);
            ShowMark();
        }
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Register(groupValue);
        ShowMark();
    }

    protected internal override void OnDisable()
    {
        Register(null);
        base.OnDisable();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left || !IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Register(ToggleGroup? g)
    {
        if (registeredIn != null && registeredIn != g) registeredIn.Unregister(this);
        registeredIn = g;
        if (g == null) return;
        g.Register(this);
        if (isOnValue && isActiveAndEnabled) g.NotifyToggleOn(this);
    }

    private void Set(bool value, bool notify)
    {
        if (isOnValue == value) return;
        isOnValue = value;
        var g = registeredIn;
        if (g != null && g.isActiveAndEnabled && IsActive())
        {
            // A group that may not be empty keeps its last toggle on.
            if (isOnValue || (!g.AnyTogglesOn() && !g.allowSwitchOff))
            {
                isOnValue = true;
                g.NotifyToggleOn(this, notify);
            }
        }
        ShowMark();
        if (notify) onValueChanged.Invoke(isOnValue);
    }

    private void ShowMark()
    {
        if (graphic == null) return;
        graphic.tint = graphic.tint with { a = isOnValue ? 1f : 0f };
    }
}
