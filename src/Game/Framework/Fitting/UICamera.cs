namespace BalloonGuard;

/// <summary>The scene's camera fitter, reachable by everyone through <see cref="instance"/>.</summary>
public class UICamera : CCamera
{
    /// <summary>The current scene's fitter.</summary>
    public static UICamera? instance;

    public override void Setup()
    {
        instance = this;
        // A replay's scene plays in the design area its run was recorded in, from its first fit on.
        if (Platform.Engine.Current.Services.Get<DesignPin>() is { } pin) pinnedAspect = pin.Aspect;
        base.Setup();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
