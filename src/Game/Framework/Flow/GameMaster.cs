using Platform;

namespace BalloonGuard;

/// <summary>
/// The framework object that outlives every scene change: the sound and music players, the screen fader, the toast and
/// the extension hooks ride on it. The first one lives for the process; any later one removes itself at once.
/// </summary>
public class GameMaster : MonoBehaviour
{
    public static GameMaster? instance;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
