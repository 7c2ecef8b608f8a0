using Platform;

namespace BalloonGuard;

/// <summary>
/// Base of the components that follow the camera fitter: when first active it applies the fit and listens to the
/// current scene's <see cref="UICamera"/>; a surviving one moves to the new scene's camera after every scene load.
/// </summary>
public abstract class FitListener : MonoBehaviour
{
    private UICamera? subscribed;
    // Made with the listener, so that one first shown in play (a dialog's) makes nothing as it starts.
    private readonly Action onFit;
    private readonly Action<Scene> onLoaded;

    protected FitListener()
    {
        onFit = Resize;
        onLoaded = OnSceneLoaded;
    }

    /// <summary>Whether the listener moves to the new camera after a scene load.</summary>
    protected virtual bool FollowsSceneLoads => false;

    /// <summary>Applies the current fit.</summary>
    public abstract void Resize();

    protected override void Start()
    {
        Attach();
        if (FollowsSceneLoads) SceneManager.sceneLoaded += onLoaded;
    }

    protected override void OnDestroy()
    {
        if (FollowsSceneLoads) SceneManager.sceneLoaded -= onLoaded;
        Detach();
    }

    private void OnSceneLoaded(Scene scene) => Attach();

    private void Attach()
    {
        Detach();
        Resize();
        subscribed = UICamera.instance;
        if (subscribed != null) subscribed.onScreenSizeChanged += onFit;
    }

    private void Detach()
    {
        if (subscribed != null) subscribed.onScreenSizeChanged -= onFit;
        subscribed = null;
    }
}
