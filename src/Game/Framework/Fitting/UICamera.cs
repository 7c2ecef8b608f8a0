namespace BalloonGuard;

/// <summary>The scene's camera fitter, reachable by everyone through <see cref="instance"/>.</summary>
public class UICamera : CCamera
{
    /// <summary>The current scene's fitter.</summary>
    public static UICamera? instance;

    public override void Setup()
    {
        instance = this;
        base.Setup();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
