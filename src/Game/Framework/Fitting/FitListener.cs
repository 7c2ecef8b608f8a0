using Platform;

namespace BalloonGuard;

/// <summary>
/// Base of the components that follow the camera fitter: when first active it applies the fit and listens to the
/// current scene's <see cref="UICamera"/>; a surviving one moves to the new scene's camera after every scene load.
/// </summary>
public abstract class FitListener : MonoBehaviour
{
    private UICamera? subscribed;
    private Action? onFit;
    private Action<Scene>? onLoaded;

    /// <summary>Whether the listener moves to the new camera after a scene load.</summary>
    protected virtual bool FollowsSceneLoads => false;

    /// <summary>Applies the current fit.</summary>
    public abstract void Resize();

    protected override void Start()
    {
        Attach();
        if (FollowsSceneLoads) SceneManager.sceneLoaded += onLoaded ??= OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (onLoaded != null) SceneManager.sceneLoaded -= onLoaded;
        Detach();
    }

    private void OnSceneLoaded(Scene scene) => Attach();

    private void Attach()
    {
        Detach();
        Resize();
        subscribed = UICamera.instance;
        if (subscribed != null) subscribed.onScreenSizeChanged += onFit ??= Resize;
    }

    private void Detach()
    {
        if (subscribed != null && onFit != null) subscribed.onScreenSizeChanged -= onFit;
        subscribed = null;
    }
}
