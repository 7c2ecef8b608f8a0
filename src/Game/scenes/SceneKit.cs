using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The camera and canvases every scene of the game starts from.</summary>
internal static class SceneKit
{
    /// <summary>Design size of the screen in UI units; the height always fits.</summary>
    public static readonly Vector2 DesignSize = new(720, 1280);

    public static Camera CreateCamera(Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 6.4f;
        camera.backgroundColor = background;
        return camera;
    }

    /// <summary>A camera-mode canvas scaled to the design size by height, fitted to the screen at once.</summary>
    public static Canvas CreateCanvas(string name, Camera camera, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.worldCamera = camera;
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = DesignSize;
        scaler.matchWidthOrHeight = 1f;
        // Fitted now so that rectangles read during the scene's first activation already have the screen's size.
        canvas.Fit();
        return canvas;
    }
}
