using Platform;

namespace BalloonGuard;

/// <summary>Holds the scene's game configuration; <see cref="Config"/> is how the game reads it.</summary>
public class ConfigController : MonoBehaviour
{
    public GameConfig? config;
    public static ConfigController? instance;

    /// <summary>The scene's configuration (the shipped defaults when the scene has no controller).</summary>
    public static GameConfig Config => instance?.config ?? Fallback;

    static readonly GameConfig Fallback = new();

    protected override void Awake()
    {
        instance = this;
        config ??= GameConfigFile.Load(Engine.Current.Services.Get<DataFolder>()?.Path);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
