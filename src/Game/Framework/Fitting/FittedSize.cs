using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Gives a rectangle a size in UI units; a camera canvas gets it through its scaler, since the screen decides that canvas's rectangle.</summary>
internal static class FittedSize
{
    public static void Apply(RectTransform? rect, Vector2 size)
    {
        if (rect == null || size.X <= 0 || size.Y <= 0) return;
        var canvas = rect.GetComponent<Canvas>();
        var scaler = rect.GetComponent<CanvasScaler>();
        if (canvas != null && scaler != null && canvas.renderMode == RenderMode.ScreenSpaceCamera && rect.parent == null)
        {
            // Matching the height to the screen's whole height in UI units keeps one UI unit a hundredth of a world unit.
            if (scaler.referenceResolution == size && scaler.matchWidthOrHeight == 1f) return;
            scaler.referenceResolution = size;
            scaler.matchWidthOrHeight = 1f;
            canvas.Fit();
            return;
        }
        if (rect.rect.width != size.X) rect.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        if (rect.rect.height != size.Y) rect.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }

    /// <summary>The visible design area of a fitter in UI units.</summary>
    public static Vector2 Design(CCamera camera) => new(camera.width * CCamera.UiToHalfWorld, camera.height * CCamera.UiToHalfWorld);

    /// <summary>The whole screen of a fitter in UI units.</summary>
    public static Vector2 Whole(CCamera camera) => new(camera.virtualWidth, camera.virtualHeight);
}
