using Platform;

namespace BalloonGuard;

/// <summary>A two-state button: its image shows the on or the off sprite, and a click flips the state.</summary>
public class TButton : MyButton
{
    public bool isOn;
    public Sprite? on;
    public Sprite? off;

    /// <summary>Writing the state stores it and updates the image.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            UpdateButtons();
        }
    }

    /// <summary>Shows the sprite of the current state on the button's own image.</summary>
    public void UpdateButtons()
    {
        var image = GetComponent<Image>();
        if (image != null) image.sprite = isOn ? on : off;
    }

    public override void OnClick()
    {
        base.OnClick();
        isOn = !isOn;
        UpdateButtons();
    }
}
