using Platform;

namespace BalloonGuard;

/// <summary>Extension points for a host integration: told when a scene is entered and when the player is sent to the store.</summary>
public class JobWorker : MonoBehaviour
{
    public static JobWorker? instance;

    /// <summary>Raised with the scene's name when a scene controller first becomes active.</summary>
    public Action<string>? onEnterScene;
    /// <summary>Raised before the store page opens for a rating.</summary>
    public Action? onLink2Store;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
