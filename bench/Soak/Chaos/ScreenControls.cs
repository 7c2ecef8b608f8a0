using System.Numerics;
using Platform;

namespace BalloonGuard.Soak;

/// <summary>A control a player could press now: its widget and the screen point at its middle.</summary>
internal readonly record struct VisibleControl(Selectable Widget, Vector2 Point, string Panel);

/// <summary>
/// Finds what a player could press on the screen as it is: every active, interactable widget (button, toggle, slider,
/// text field) of the loaded scenes whose middle lies on the screen and is not covered by something drawn above it.
/// Nothing here knows the game's screens, so a screen added later is found the same way.
/// </summary>
internal static class ScreenControls
{
    private static readonly List<RaycastResult> hits = new();

    public static void Find(Engine engine, List<VisibleControl> into)
    {
        into.Clear();
        var events = EventSystem.Find(engine);
        if (events == null) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var widget in EngineObject.FindObjectsOfType<Selectable>())
        {
            if (!widget.IsActive() || !widget.IsInteractable() || widget.transform is not RectTransform rect) continue;
            var canvas = widget.GetComponentInParent<Canvas>();
            var camera = canvas?.eventCamera;
            if (camera == null) continue;
            rect.GetWorldCorners(corners);
            var middle = camera.WorldToScreenPoint((corners[0] + corners[2]) * 0.5f);
            var point = new Vector2(middle.X, middle.Y);
            if (point.X < 0 || point.Y < 0 || point.X >= engine.ScreenWidth || point.Y >= engine.ScreenHeight) continue;
            if (!events.Raycast(point, out var top) || top.gameObject == null || !IsWithin(top.gameObject.transform, widget.transform)) continue;
            into.Add(new VisibleControl(widget, point, PanelOf(widget.transform)));
        }
    }

    /// <summary>
    /// Notes the screens the controls belong to: a screen is a panel of a canvas that holds controls a player could press,
    /// named like "Game/UICanvas/GuidePanel" or "Home/SettingsDialog/Frame" (a dialog is a canvas of its own); a scene
    /// with nothing to press counts as "Game/(no controls)" (a run in play).
    /// </summary>
    public static void NoteScreens(Engine engine, List<VisibleControl> controls, ISet<string> into)
    {
        var scene = engine.Scenes.Active.name;
        if (controls.Count == 0) into.Add(scene + "/(no controls)");
        foreach (var c in controls) into.Add(scene + "/" + c.Panel);
    }

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var at = t; at != null; at = at.parent) if (at == ancestor) return true;
        return false;
    }

    // The canvas's name and the part of it the control sits in: the canvas's own child, looking through the design
    // area that fits the screen (it frames every panel of a scene, it is not one itself).
    private static string PanelOf(Transform t)
    {
        var at = t;
        while (at.parent != null && at.parent.GetComponent<Canvas>() == null && !IsDesignArea(at.parent)) at = at.parent;
        var canvas = at.GetComponentInParent<Canvas>();
        return canvas == null ? at.name : canvas.name + "/" + at.name;
    }

    private static bool IsDesignArea(Transform t) => t.GetComponent<RefineCanvas>() != null;
}
