using Platform;

namespace BalloonGuard;

/// <summary>Sizes a set of rectangles to the visible design area and another set to the whole screen, at every fit of the camera.</summary>
public class RefineCanvas : FitListener
{
    public RectTransform[] canvases = Array.Empty<RectTransform>();
    public RectTransform[] screensizeCanvases = Array.Empty<RectTransform>();

    public override void Resize()
    {
        var camera = UICamera.instance;
        if (camera == null) return;
        var design = FittedSize.Design(camera);
        var whole = FittedSize.Whole(camera);
        foreach (var c in canvases) FittedSize.Apply(c, design);
        foreach (var c in screensizeCanvases) FittedSize.Apply(c, whole);
    }
}
