/*
 * Names the keys that InputState tracks in its held, pressed and released sets.
 */
namespace Platform;

/// <summary>Keys the game reads.</summary>
public enum KeyCode
{
    None, Escape, Backspace, Delete, Return, Left, Right, Home, End, Space, F12, V, C, LeftControl, RightControl, Tab,
    Up, Down, W, A, S, D, LeftShift, RightShift, P,
}
