namespace Platform;

/// <summary>A clickable element: runs its click list when pressed and released over it while interactable.</summary>
public class Button : Behaviour
{
    public bool interactable = true;
    /// <summary>The graphic tinted by the button's state (usually the image on the same object).</summary>
    public Graphic? targetGraphic;
    public UIEvent onClick = new();

    /// <summary>Runs the click list as a press would (only when interactable and active).</summary>
    public void Press()
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick.Invoke();
    }
}
