using Platform;

namespace BalloonGuard;

/// <summary>
/// Presses the button on its object with a key or a gamepad button, wherever the focus is: the pad's Start button or
/// P pauses a run, since during play the arrows and the d-pad steer the shield instead of walking the buttons.
/// </summary>
public class PressWithKeys : MonoBehaviour
{
    public KeyCode key = KeyCode.None;
    public GamepadButton pad = GamepadButton.Start;
    public Platform.Button? button;

    protected override void Awake() => button ??= GetComponent<Platform.Button>();

    protected override void Update()
    {
        var input = Engine.Current.Input;
        bool pressed = (key != KeyCode.None && input.GetKeyDown(key)) || input.GetButtonDown(pad);
        if (!pressed || button == null || EventSystem.current?.navigation.isEditingText == true) return;
        button.Press();
    }
}
