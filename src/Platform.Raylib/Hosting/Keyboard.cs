using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>What the window reports of the keyboard in a frame: the queue of keys that went down, and each key's state.</summary>
internal interface IKeyboard
{
    /// <summary>The next key that went down since the last frame, in order; 0 when the queue is empty.</summary>
    int NextPressed();
    bool IsDown(KeyboardKey key);
    bool IsReleased(KeyboardKey key);
    bool IsPressedRepeat(KeyboardKey key);
}

/// <summary>The window's keyboard, through raylib.</summary>
internal sealed class RaylibKeyboard : IKeyboard
{
    public int NextPressed() => Raylib.GetKeyPressed();
    public bool IsDown(KeyboardKey key) => Raylib.IsKeyDown(key);
    public bool IsReleased(KeyboardKey key) => Raylib.IsKeyReleased(key);
    public bool IsPressedRepeat(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);
}
