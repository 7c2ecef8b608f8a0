namespace Platform;

/// <summary>
/// A gamepad's buttons by their place, whatever their printed names: South is the lower face button (it presses the
/// focused control), East the right one (the back key).
/// </summary>
public enum GamepadButton { South, East, West, North, DpadUp, DpadDown, DpadLeft, DpadRight, LeftShoulder, RightShoulder, Start, Select }
