using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// Turns the window's mouse into the engine's pointer once a frame. The button's changes are read in order, so that a
/// click whose press and release came between two frames (a touchpad's tap) is a press and a release in one frame. A
/// frame shows at most a press and then a release: a press that follows a release waits for the next frame.
/// </summary>
internal sealed class MouseReader
{
    private readonly IMouse mouse;
    private int waiting;

    public MouseReader(IMouse mouse) => this.mouse = mouse;

    public void Poll(InputState input, int screenHeight)
    {
        var at = mouse.Position;
        var pointer = new Vector2(at.X, screenHeight - at.Y);
        bool held = input.pointerHeld, changed = false;
        int change = waiting != 0 ? waiting : mouse.NextChange();
        waiting = 0;
        for (; change != 0; change = mouse.NextChange())
        {
            bool down = change > 0;
            if (down == held) continue;
            if (down && changed)
            {
                waiting = change;
                break;
            }
            input.SetPointer(pointer, down);
            held = down;
            changed = true;
        }
        // Without changes (or without a way to read them) the button's state is the truth.
        if (!changed) input.SetPointer(pointer, mouse.IsDown);
    }
}
