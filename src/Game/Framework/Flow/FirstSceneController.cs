using Platform;

namespace BalloonGuard;

/// <summary>The app's start in its first scene: the frame-rate target and the protection of stored values.</summary>
public class FirstSceneController : MonoBehaviour
{
    public const int TargetFrameRate = 60;

    public static FirstSceneController? instance;

    protected override void Awake()
    {
        instance = this;
        Application.targetFrameRate = TargetFrameRate;
        PreferenceStore.protectValues = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
