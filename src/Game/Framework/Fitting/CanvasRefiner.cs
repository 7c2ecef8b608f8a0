using Platform;

namespace BalloonGuard;

/// <summary>Keeps its rectangle the size of the whole screen or of the visible design area, following the current scene's camera fitter.</summary>
public class CanvasRefiner : FitListener
{
    public bool isFullScreen;
    public RectTransform? tr;

    protected override bool FollowsSceneLoads => true;

    protected override void Start()
    {
        tr = transform as RectTransform;
        base.Start();
    }

    public override void Resize()
    {
        var camera = UICamera.instance;
        if (camera == null) return;
        tr ??= transform as RectTransform;
        FittedSize.Apply(tr, isFullScreen ? FittedSize.Whole(camera) : FittedSize.Design(camera));
    }
}
