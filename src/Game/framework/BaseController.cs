using Platform;

namespace BalloonGuard;

/// <summary>
/// Base of the scene controllers: counts scene entries when created, saves preferences when first active, and shows
/// the player, once, that progress cannot be saved.
/// </summary>
public class BaseController : MonoBehaviour
{
    public string sceneName = "";
    /// <summary>How many times this scene has been entered, this entry included.</summary>
    [NonSerialized] public int numofEnterScene;

    protected override void Awake()
    {
        numofEnterScene = CUtils.IncreaseNumofEnterScene(sceneName);
    }

    protected override void Start()
    {
        PreferenceStore.Save();
    }

    protected override void LateUpdate() => SaveNotice.ShowWhenPossible();

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("On Application Pause");
        PreferenceStore.Save();
    }
}
