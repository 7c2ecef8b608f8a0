using Platform;

namespace BalloonGuard;

/// <summary>The game's entry into an engine: its scenes and its resource folders.</summary>
public static class GameApp
{
    /// <summary>Registers the home and game scenes and the obstacle-group folder (by default the one beside the program).</summary>
    public static void Register(Engine engine, string? obstacleFolder = null)
    {
        engine.Scenes.Register(HomeScene.BuildIndex, HomeScene.Name, HomeScene.Build);
        engine.Scenes.Register(GameScene.BuildIndex, GameScene.Name, GameScene.Build);
        var folder = obstacleFolder ?? ObstacleGroupLoader.DefaultFolder;
        Resources.Register(MainController.ObstacleFolder, () => ObstacleGroupLoader.LoadFolder(folder));
    }
}
