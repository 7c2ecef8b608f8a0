using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The autoplay's finger: presses on the play area at the shield, slides past the drag threshold to start the drag,
/// then keeps the finger where the shield should be. The drag moves the shield by the finger's displacement since the
/// drag began, so the finger holds a fixed offset from the shield that is measured once, at that moment.
/// </summary>
internal sealed class PointerGesture
{
    private enum Phase { Up, Pressed, Dragging }

    /// <summary>Pixels the finger slides after the press; above the event system's drag threshold.</summary>
    private const float StartSlide = 12f;

    private Phase phase;
    private Vector2 screen;
    private Vector2 offset;
    private int strayFrames;

    /// <summary>True while the finger is on the glass.</summary>
    public bool Down => phase != Phase.Up;

    /// <summary>True once the drag has begun and the shield follows the finger.</summary>
    public bool Dragging => phase == Phase.Dragging;

    /// <summary>Lifts the finger (a no-op when it is already up).</summary>
    public void Lift(Engine engine)
    {
        if (phase == Phase.Up) return;
        engine.Input.SetPointer(screen, false);
        phase = Phase.Up;
    }

    /// <summary>Moves the finger so that the drag puts the shield at <paramref name="aim"/>.</summary>
    public void Drive(Engine engine, Camera cam, Vector2 shield, Vector2 aim, Vector2 lastAim)
    {
        switch (phase)
        {
            case Phase.Up:
                if (TryPressPoint(engine, cam, shield, out screen))
                {
                    engine.Input.SetPointer(screen, true);
                    phase = Phase.Pressed;
                }
                break;
            case Phase.Pressed:
                screen += new Vector2(0, StartSlide);
                engine.Input.SetPointer(screen, true);
                // The drag begins in this frame, anchored at this finger point and the shield as it stands now.
                offset = ToWorld(cam, screen) - shield;
                strayFrames = 0;
                phase = Phase.Dragging;
                break;
            case Phase.Dragging:
                // A shield far from where it was sent for a while means the anchors moved (an edge): start over.
                strayFrames = Vector2.Distance(shield, lastAim) > 1f ? strayFrames + 1 : 0;
                if (strayFrames > 12) { Lift(engine); break; }
                var s = cam.WorldToScreenPoint(new Vector3(aim + offset, 0));
                screen = new Vector2(s.X, s.Y);
                engine.Input.SetPointer(screen, true);
                break;
        }
    }

    private static Vector2 ToWorld(Camera cam, Vector2 screen)
    {
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    // The finger goes down on the shield if the play area takes drags there, else on the nearest spot that does.
    private static bool TryPressPoint(Engine engine, Camera cam, Vector2 shield, out Vector2 screen)
    {
        var events = EventSystem.Find(engine);
        for (int k = 0; k < Probes.Length; k++)
        {
            var s = cam.WorldToScreenPoint(new Vector3(shield + Probes[k], 0));
            screen = new Vector2(s.X, s.Y);
            if (screen.X < 0 || screen.Y < 0 || screen.X >= engine.ScreenWidth || screen.Y >= engine.ScreenHeight - StartSlide) continue;
            if (events == null) return true;
            if (events.Raycast(screen, out var hit) && ExecuteEvents.GetEventHandler<IDragHandler>(hit.gameObject) != null) return true;
        }
        screen = default;
        return false;
    }

    private static readonly Vector2[] Probes =
    {
        Vector2.Zero, new(0, -0.6f), new(0.6f, 0), new(-0.6f, 0), new(0, 0.6f), new(0, -1.2f), new(1.2f, -1.2f), new(-1.2f, -1.2f),
    };
}
