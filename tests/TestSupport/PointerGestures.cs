using System.Numerics;
using Platform;

namespace BalloonGuard.TestSupport;

/// <summary>The pointer moved as a finger would on a headless host, one frame a step.</summary>
public static class PointerGestures
{
    /// <summary>Presses and releases at one screen point, a frame each.</summary>
    public static void Tap(this HeadlessHost host, Vector2 screen)
    {
        host.Pointer(screen, true);
        host.Step();
        host.Release(screen);
    }

    /// <summary>Lets go at a screen point, in a frame.</summary>
    public static void Release(this HeadlessHost host, Vector2 screen)
    {
        host.Pointer(screen, false);
        host.Step();
    }

    /// <summary>Presses at one point, moves to another in equal steps (one a frame) and, unless told, releases there.</summary>
    public static void Drag(this HeadlessHost host, Vector2 from, Vector2 to, int steps, bool release = true)
    {
        host.Pointer(from, true);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.Pointer(Vector2.Lerp(from, to, (float)i / steps), true);
            host.Step();
        }
        if (release) host.Release(to);
    }
}
