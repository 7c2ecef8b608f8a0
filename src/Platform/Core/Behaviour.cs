namespace Platform;

/// <summary>A component that can be switched on and off; its enable and disable steps follow that flag.</summary>
public abstract class Behaviour : Component
{
    [SerializeField] private bool enabledFlag = true;

    /// <summary>Switches the component on or off; the enable or disable step runs inside the call when the object is active.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (HitTestChanges.Reads(this)) HitTestChanges.Note();
            if (!gameObject.isTemplate) Engine.Current.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && gameObject.activeInHierarchy;

    internal bool awakeDone;
    internal bool enabledRunning;
    internal bool startDone;
    internal bool startQueued;
}
