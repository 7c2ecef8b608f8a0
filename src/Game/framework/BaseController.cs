using Platform;

namespace BalloonGuard;

/// <summary>
/// Base of the scene controllers: counts scene entries when created; when first active saves preferences and starts
/// the scene's music; shows the player, once, that progress cannot be saved.
/// </summary>
public class BaseController : MonoBehaviour
{
    public string sceneName = "";
    /// <summary>This scene's music.</summary>
    public Music.Type music;
    /// <summary>How many times this scene has been entered, this entry included.</summary>
    [NonSerialized] public int numofEnterScene;

    protected override void Awake()
    {
        numofEnterScene = CUtils.IncreaseNumofEnterScene(sceneName);
    }

    protected override void Start()
    {
        PreferenceStore.Save();
        Music.instance?.Play(music);
    }

    protected override void LateUpdate() => SaveNotice.ShowWhenPossible();

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("On Application Pause");
        PreferenceStore.Save();
    }
}
