using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Turns the window's keys into the engine's key presses and releases once a frame. Presses are read from the key
/// queue, which also holds a tap that went down and up between two frames (the key states alone would lose it).
/// </summary>
internal sealed class KeyReader
{
    private static readonly (KeyboardKey key, KeyCode code, bool repeats)[] keys =
    {
        (KeyboardKey.Escape, KeyCode.Escape, false),
        (KeyboardKey.Backspace, KeyCode.Backspace, true),
        (KeyboardKey.Delete, KeyCode.Delete, true),
        (KeyboardKey.Enter, KeyCode.Return, true),
        (KeyboardKey.KpEnter, KeyCode.Return, true),
        (KeyboardKey.Left, KeyCode.Left, true),
        (KeyboardKey.Right, KeyCode.Right, true),
        (KeyboardKey.Home, KeyCode.Home, false),
        (KeyboardKey.End, KeyCode.End, false),
        (KeyboardKey.Space, KeyCode.Space, false),
        (KeyboardKey.Tab, KeyCode.Tab, false),
        (KeyboardKey.F12, KeyCode.F12, false),
        (KeyboardKey.V, KeyCode.V, false),
        (KeyboardKey.C, KeyCode.C, false),
        (KeyboardKey.LeftControl, KeyCode.LeftControl, false),
        (KeyboardKey.RightControl, KeyCode.RightControl, false),
        (KeyboardKey.Up, KeyCode.Up, true),
        (KeyboardKey.Down, KeyCode.Down, true),
        (KeyboardKey.W, KeyCode.W, false),
        (KeyboardKey.A, KeyCode.A, false),
        (KeyboardKey.S, KeyCode.S, false),
        (KeyboardKey.D, KeyCode.D, false),
        (KeyboardKey.LeftShift, KeyCode.LeftShift, false),
        (KeyboardKey.RightShift, KeyCode.RightShift, false),
        (KeyboardKey.P, KeyCode.P, false),
    };

    private readonly IKeyboard keyboard;

    public KeyReader(IKeyboard keyboard) => this.keyboard = keyboard;

    /// <summary>Set when F12 went down this frame.</summary>
    public bool ScreenshotRequested { get; private set; }

    /// <summary>Set when F11 went down this frame, or Return with an Alt key held (or tapped before it); the game sees neither.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <summary>Set when V went down this frame with a Control key down (or tapped) with it.</summary>
    public bool PasteRequested { get; private set; }

    public void Poll(InputState input)
    {
        bool f12 = false, v = false, ctrl = false, toggle = false;
        bool alt = keyboard.IsDown(KeyboardKey.LeftAlt) || keyboard.IsDown(KeyboardKey.RightAlt);
        for (int raw = keyboard.NextPressed(); raw != 0; raw = keyboard.NextPressed())
        {
            var key = (KeyboardKey)raw;
            // An Alt tapped with Return inside one frame is up again by now: its place in the queue still counts.
            alt |= key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt;
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                toggle = true;
                continue;
            }
            if (!TryCode(key, out var code)) continue;
            // Down again while the engine still holds it: it went up in between.
            if (input.GetKey(code)) input.ReleaseKey(code);
            if (keyboard.IsDown(key)) input.PressKey(code);
            else input.TapKey(code);
            f12 |= code == KeyCode.F12;
            v |= code == KeyCode.V;
            ctrl |= code is KeyCode.LeftControl or KeyCode.RightControl;
        }
        foreach (var (key, code, repeats) in keys)
        {
            // A held editing key repeats as the system's key repeat does: a fresh press-and-release each time.
            if (repeats && keyboard.IsPressedRepeat(key) && !(alt && code == KeyCode.Return)) input.TapKey(code);
            if (keyboard.IsReleased(key)) input.ReleaseKey(code);
        }
        ScreenshotRequested = f12;
        FullscreenToggleRequested = toggle;
        ctrl |= keyboard.IsDown(KeyboardKey.LeftControl) || keyboard.IsDown(KeyboardKey.RightControl);
        PasteRequested = v && ctrl;
    }

    private static bool TryCode(KeyboardKey key, out KeyCode code)
    {
        foreach (var k in keys)
        {
            if (k.key != key) continue;
            code = k.code;
            return true;
        }
        code = KeyCode.None;
        return false;
    }
}
