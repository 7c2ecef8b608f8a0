using Platform;

namespace BalloonGuard;

/// <summary>
/// Base of the scene controllers. When created it makes sure the surviving framework object exists, puts value
/// animation in its two-dimensional mode, switches on the protection of stored values and counts the entry into the
/// scene; when first active it saves the preferences, tells the host hook and starts the scene's music; it shows the
/// player, once, that progress cannot be saved. A derived controller runs these base steps first.
/// </summary>
public class BaseController : MonoBehaviour
{
    /// <summary>The surviving framework object's template, cloned once for the whole process.</summary>
    public GameObject? gameMaster;
    public string sceneName = "";
    /// <summary>This scene's music.</summary>
    public Music.Type music;
    /// <summary>How many times this scene has been entered, this entry included.</summary>
    [NonSerialized] public int numofEnterScene;

    protected override void Awake()
    {
        if (GameMaster.instance == null && gameMaster != null) Instantiate(gameMaster);
        Tween.dimensionMode = 0;
        PreferenceStore.protectValues = true;
        numofEnterScene = CUtils.IncreaseNumofEnterScene(sceneName);
    }

    protected override void Start()
    {
        PreferenceStore.Save();
        JobWorker.instance?.onEnterScene?.Invoke(sceneName);
        Music.instance?.Play(music);
    }

    protected override void LateUpdate() => SaveNotice.ShowWhenPossible();

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("On Application Pause");
        PreferenceStore.Save();
    }
}
