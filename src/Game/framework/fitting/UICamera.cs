namespace BalloonGuard;

/// <summary>The scene's camera fitter, reachable by everyone through <see cref="instance"/>.</summary>
public class UICamera : CCamera
{
    /// <summary>The current scene's fitter.</summary>
    public static UICamera? instance;

    protected override void Awake()
    {
        instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
