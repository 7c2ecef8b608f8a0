using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Between runs, what covers the screen is dealt with as a player would before pressing PLAY: an ad is skipped as soon
/// as it offers SKIP (or closed once it offers CLOSE), the name entry of a new best is put off with LATER, and any other
/// dialog is left by its own answer that leaves it. Each is a tap of the finger, down in one frame and up in the next,
/// a moment after the control is there to be seen; a dialog without such an answer gets the back key.
/// </summary>
internal sealed class ScreenClearing
{
    /// <summary>Seconds a control is on screen before the finger taps it.</summary>
    public const float LookSeconds = 0.4f;

    // The answers that leave a dialog, in the order looked for: the name entry's LATER, CLOSE, a question's NO (the
    // rate dialog's LATER, the quit dialog's STAY), OK, the pause dialog's PLAY.
    // Made with the finger (at boot), not at the first dialog it meets.
    private readonly string[] leaving = { "Later", "Close", "No", "Ok", "Continue" };

    private GameObject? seen;
    private float seenSince;
    private bool pressed;
    private Vector2 at;

    /// <summary>
    /// True while something covers the screen: the finger is tapping it away or waits for its control. It sets the
    /// pointer only while it returns true.
    /// </summary>
    public bool Busy(Engine engine)
    {
        if (pressed)
        {
            engine.Input.SetPointer(at, false);
            pressed = false;
            seen = null;
            return true;
        }
        var cover = Cover(out var control);
        if (cover == null)
        {
            seen = null;
            return false;
        }
        float now = engine.Time.unscaledTime;
        var looked = control ?? cover;
        if (looked != seen)
        {
            seen = looked;
            seenSince = now;
        }
        if (now - seenSince < LookSeconds) return true;
        if (control == null)
        {
            // A dialog that has no answer leaving it goes with the back key; the ad player waits for its control.
            if (cover.GetComponent<Dialog>() is { enableEscape: true })
            {
                engine.Input.TapKey(KeyCode.Escape);
                seen = null;
            }
            return true;
        }
        if (!TapPoint(engine, control, out at)) return true;
        engine.Input.SetPointer(at, true);
        pressed = true;
        return true;
    }

    /// <summary>Forgets a tap under way (the finger is lifted by its owner).</summary>
    public void Reset()
    {
        pressed = false;
        seen = null;
    }

    // The ad player over everything, else the dialog on top; with the control that takes it away, when one is shown.
    private GameObject? Cover(out GameObject? control)
    {
        control = null;
        var ads = DesktopAdHost.instance;
        if (ads != null && ads.overlay.activeSelf)
        {
            control = ads.closeButton.activeSelf ? ads.closeButton : ads.skipButton.activeSelf ? ads.skipButton : null;
            return ads.overlay;
        }
        var dialog = DialogController.instance?.current;
        if (dialog == null) return null;
        foreach (var name in leaving)
        {
            control = Named(dialog.transform, name);
            if (control != null) break;
        }
        return dialog.gameObject;
    }

    // The active button with this name under a transform, looked for without making a list.
    private static GameObject? Named(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.gameObject.activeSelf) continue;
            if (child.gameObject.name == name && child.GetComponent<Button>() != null) return child.gameObject;
            if (Named(child, name) is GameObject found) return found;
        }
        return null;
    }

    // The middle of the control on screen, when a tap there reaches it (nothing in front of it, inside the window).
    private static bool TapPoint(Engine engine, GameObject control, out Vector2 screen)
    {
        screen = default;
        if (control.transform is not RectTransform rect) return false;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var camera = control.GetComponentInParent<Canvas>()?.eventCamera;
        screen = RectTransformUtility.WorldToScreenPoint(camera, (corners[0] + corners[2]) / 2);
        if (screen.X < 0 || screen.Y < 0 || screen.X >= engine.ScreenWidth || screen.Y >= engine.ScreenHeight) return false;
        var events = EventSystem.Find(engine);
        if (events == null || !events.Raycast(screen, out var hit) || hit.gameObject is not GameObject reached) return false;
        for (var t = reached.transform; t != null; t = t.parent)
            if (t == control.transform) return true;
        return false;
    }
}
