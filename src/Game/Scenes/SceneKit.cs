using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The camera and canvases every scene of the game starts from: the camera fits the screen, the canvases follow it.</summary>
internal static class SceneKit
{
    /// <summary>The smallest design area in UI units: it always shows whole.</summary>
    public static readonly Vector2 DesignSize = new(720, 1280);
    /// <summary>
    /// The tallest design area, as tall as the tallest common phone shape (9 × 20, a 360 × 800 window): it shows whole
    /// there, without bands; only taller screens show a dusk band above and below the design.
    /// </summary>
    public const float TallestDesignHeight = 1600;
    /// <summary>
    /// The band along the design area's top where the corner controls sit (the level, the ruby balance, the pause
    /// button reach 100 units down), with room below them: what opens over a screen keeps out of it.
    /// </summary>
    public const float TopBarHeight = 120;

    /// <summary>The main camera with its fitter, fitted at once so that the scene is built for the current screen.</summary>
    public static Camera CreateCamera(Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = DesignSize.Y / CCamera.UiToHalfWorld;
        camera.backgroundColor = background;
        var fitter = go.AddComponent<UICamera>();
        fitter.minWidth = fitter.maxWidth = DesignSize.X;
        fitter.minHeight = DesignSize.Y;
        fitter.maxHeight = TallestDesignHeight;
        fitter.Setup();
        return camera;
    }

    /// <summary>A camera-mode canvas as large as the whole screen, one UI unit a hundredth of a world unit, fitted at once.</summary>
    public static Canvas CreateCanvas(string name, Camera camera, int sortingOrder)
    {
        var go = GameObject.CreateUI(name);
        var canvas = MakeScreenCanvas(go, sortingOrder);
        canvas.worldCamera = camera;
        var refiner = go.GetComponent<CanvasRefiner>()!;
        // Fitted now so that rectangles read during the scene's first activation already have the screen's size.
        refiner.Resize();
        canvas.Fit();
        return canvas;
    }

    /// <summary>
    /// Makes an object a camera-mode canvas as large as the whole screen at the scenes' scale (following the main camera,
    /// for canvases outside a scene's build: templates, the surviving object, dialogs).
    /// </summary>
    public static Canvas MakeScreenCanvas(GameObject go, int sortingOrder)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceCamera;
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = DesignSize;
        scaler.matchWidthOrHeight = 1f;
        go.AddComponent<CanvasRefiner>().isFullScreen = true;
        return canvas;
    }

    /// <summary>A rectangle at the middle of its parent, as large as the visible design area and following it.</summary>
    public static RectTransform DesignArea(string name, Transform parent)
    {
        var rt = UiKit.Node(name, parent, UiKit.Centre, Vector2.Zero, DesignSize).Rect();
        var refine = rt.gameObject.AddComponent<RefineCanvas>();
        refine.canvases = new[] { rt };
        refine.Resize();
        return rt;
    }

    /// <summary>Makes a centred rectangle as large as the whole screen, following it.</summary>
    public static void WholeScreen(GameObject go)
    {
        var rt = go.Rect();
        rt.anchorMin = rt.anchorMax = rt.pivot = UiKit.Centre;
        rt.anchoredPosition = Vector2.Zero;
        var refiner = go.AddComponent<CanvasRefiner>();
        refiner.isFullScreen = true;
        refiner.Resize();
    }
}
