namespace Platform;

/// <summary>What every user-interface event carries.</summary>
public class BaseEventData
{
    /// <summary>The event system that sent the event.</summary>
    public EventSystem? eventSystem { get; internal set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }

    /// <summary>The element selected when the event was sent.</summary>
    public GameObject? selectedObject => eventSystem?.currentSelectedGameObject;

    /// <summary>Marks the event as consumed.</summary>
    public void Use() => used = true;

    /// <summary>Clears the consumed mark before the event is sent again.</summary>
    public void Reset() => used = false;
}
