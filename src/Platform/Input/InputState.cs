using System.Numerics;
using System.Text;

namespace Platform;

/// <summary>The pointer, keys, gamepad and typed text of the current frame; the host fills it before each frame.</summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> up = new();
    private readonly StringBuilder typed = new();
    private readonly bool[] padHeld = new bool[PadButtons], padDown = new bool[PadButtons], padUp = new bool[PadButtons];
    private const int PadButtons = (int)GamepadButton.Select + 1;

    /// <summary>The gamepad's left stick, each axis from −1 to 1 (x to the right, y up); zero without a pad.</summary>
    public Vector2 leftStick { get; private set; }

    /// <summary>Pointer position in screen pixels, origin at the lower left.</summary>
    public Vector2 pointer { get; private set; }
    public bool pointerHeld { get; private set; }
    public bool pointerDown { get; private set; }
    public bool pointerUp { get; private set; }
    /// <summary>Text typed this frame.</summary>
    public string typedText => typed.ToString();
    public bool HasTyped => typed.Length > 0;

    /// <summary>Moves the pointer (pixels, origin at the lower left) and sets its button.</summary>
    public void SetPointer(Vector2 screen, bool held)
    {
        pointer = screen;
        if (held && !pointerHeld) pointerDown = true;
        if (!held && pointerHeld) pointerUp = true;
        pointerHeld = held;
    }

    public void PressKey(KeyCode key)
    {
        if (held.Add(key)) down.Add(key);
    }

    public void ReleaseKey(KeyCode key)
    {
        if (held.Remove(key)) up.Add(key);
    }

    /// <summary>A key pressed and released within this frame.</summary>
    public void TapKey(KeyCode key)
    {
        down.Add(key);
        up.Add(key);
    }

    public void Type(string text) => typed.Append(text);

    /// <summary>Sets the left stick (each axis clamped to −1..1, y up).</summary>
    public void SetLeftStick(Vector2 stick) => leftStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    public void PressButton(GamepadButton b)
    {
        if (padHeld[(int)b]) return;
        padHeld[(int)b] = true;
        padDown[(int)b] = true;
    }

    public void ReleaseButton(GamepadButton b)
    {
        if (!padHeld[(int)b]) return;
        padHeld[(int)b] = false;
        padUp[(int)b] = true;
    }

    public bool GetButton(GamepadButton b) => padHeld[(int)b];
    public bool GetButtonDown(GamepadButton b) => padDown[(int)b];
    public bool GetButtonUp(GamepadButton b) => padUp[(int)b];

    /// <summary>Either Shift key is held.</summary>
    public bool shiftHeld => held.Contains(KeyCode.LeftShift) || held.Contains(KeyCode.RightShift);

    // The pad's East button is the back key: the game sees it as Escape.
    internal void ApplyPadKeys()
    {
        if (padDown[(int)GamepadButton.East]) TapKey(KeyCode.Escape);
    }

    /// <summary>True when any key went down this frame.</summary>
    public bool anyKeyDown => down.Count > 0;

    /// <summary>True when any gamepad button went down this frame.</summary>
    public bool anyButtonDown => Array.IndexOf(padDown, true) >= 0;

    public bool GetKey(KeyCode k) => held.Contains(k);
    public bool GetKeyDown(KeyCode k) => down.Contains(k);
    public bool GetKeyUp(KeyCode k) => up.Contains(k);

    internal void EndFrame()
    {
        if (down.Count > 0) down.Clear();
        if (up.Count > 0) up.Clear();
        if (typed.Length > 0) typed.Clear();
        pointerDown = false;
        pointerUp = false;
        Array.Clear(padDown);
        Array.Clear(padUp);
    }
}
