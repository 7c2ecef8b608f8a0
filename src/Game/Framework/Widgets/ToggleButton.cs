using Platform;

namespace BalloonGuard;

/// <summary>A two-state control made of two buttons: the one of the current state is shown.</summary>
public class ToggleButton : MonoBehaviour
{
    public Platform.Button? on;
    public Platform.Button? off;
    public bool isOn;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            Show();
        }
    }

    public void Toggle() => IsOn = !isOn;

    private void Show()
    {
        if (on != null) on.gameObject.SetActive(isOn);
        if (off != null) off.gameObject.SetActive(!isOn);
    }
}
