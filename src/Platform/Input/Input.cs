using System.Numerics;

namespace Platform;

/// <summary>Static entry point to the current frame's input, as scripts read it.</summary>
public static class Input
{
    private static InputState S => Engine.Current.Input;

    /// <summary>Pointer position in screen pixels (origin lower left, z 0).</summary>
    public static Vector3 mousePosition => new(S.pointer.X, S.pointer.Y, 0);

    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;
    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerDown;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerUp;
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static string inputString => S.typedText;
    public static bool GetButton(GamepadButton button) => S.GetButton(button);
    public static bool GetButtonDown(GamepadButton button) => S.GetButtonDown(button);
    /// <summary>The gamepad's left stick, each axis from −1 to 1 (y up).</summary>
    public static Vector2 leftStick => S.leftStick;
}
