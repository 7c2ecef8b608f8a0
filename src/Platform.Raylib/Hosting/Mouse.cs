using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib;

using Raylib = Raylib_cs.Raylib;

/// <summary>What the window reports of the mouse in a frame: the left button's changes since the last frame, in order, and its latest state.</summary>
internal interface IMouse
{
    /// <summary>The pointer in window pixels, origin at the top left.</summary>
    Vector2 Position { get; }
    /// <summary>Whether the left button is down now.</summary>
    bool IsDown { get; }
    /// <summary>The left button's next change since the last frame: 1 went down, -1 went up, 0 when there is none left.</summary>
    int NextChange();
}

/// <summary>
/// The window's mouse, through raylib. Its button states keep only the last state of a frame, so the changes come from
/// <see cref="GlfwMouseButtons"/> where that could be installed; without it there are none and the state alone is read.
/// </summary>
internal sealed class RaylibMouse : IMouse
{
    private Task<GlfwMouseButtons.Entry?>? lookup;
    private bool looked;

    public Vector2 Position => Raylib.GetMousePosition();
    public bool IsDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public int NextChange()
    {
        // The window library's entry points are looked up beside the frames, once the first is drawn; the callback goes
        // in on this thread, the window's.
        lookup ??= Task.Run(() =>
        {
            FirstFrameGate.Wait();
            return GlfwMouseButtons.Find();
        });
        if (!looked && lookup.IsCompleted)
        {
            looked = true;
            if (lookup.Result is { } entry) GlfwMouseButtons.Install(entry);
        }
        return GlfwMouseButtons.Next();
    }
}
