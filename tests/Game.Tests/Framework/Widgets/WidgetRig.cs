using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>A headless engine with a camera and a canvas where one UI unit is one screen pixel and UI (0, 0) is the screen's centre.</summary>
internal sealed class WidgetRig
{
    public readonly HeadlessHost host = new(720, 1280);
    public readonly Canvas canvas;

    public WidgetRig()
    {
        Log.ToConsole = false;
        host.Engine.MakeCurrent();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var go = GameObject.CreateUI("Canvas");
        canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        EventSystem.Ensure(host.Engine);
    }

    /// <summary>A rectangle with a centre position and size in its parent's UI units, with an image when asked.</summary>
    public static RectTransform Box(string name, Transform parent, float x, float y, float w, float h, bool image = true)
    {
        var go = GameObject.CreateUI(name, parent);
        var rt = (RectTransform)go.transform;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        if (image) go.AddComponent<Image>();
        return rt;
    }

    /// <summary>The screen pixel over a canvas UI point.</summary>
    public static Vector2 Px(float uiX, float uiY) => new(360 + uiX, 640 + uiY);

    public void Drag(Vector2 from, Vector2 to, int steps, bool release = true) => host.Drag(from, to, steps, release);

    public void Release(Vector2 at) => host.Release(at);

    public void Tap(Vector2 at) => host.Tap(at);
}
