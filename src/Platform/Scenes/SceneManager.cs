namespace Platform;

/// <summary>Static entry point to scene loading, as scripts use it.</summary>
public static class SceneManager
{
    /// <summary>Raised after a scene was loaded and its objects ran their created and enabled steps.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Engine.Current.Scenes.SceneLoaded.Add(value);
        remove => Engine.Current.Scenes.SceneLoaded.Remove(value);
    }

    /// <summary>Loads a scene by build index at the end of this frame, replacing the current one.</summary>
    public static void LoadScene(int buildIndex) => Engine.Current.Scenes.RequestLoad(buildIndex);

    public static Scene GetActiveScene() => Engine.Current.Scenes.Active;

    public static int sceneCountInBuildSettings => Engine.Current.Scenes.BuildCount;
}
