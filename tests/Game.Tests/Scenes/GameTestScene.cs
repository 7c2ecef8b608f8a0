using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// A headless engine with the game booted into its game scene and started (the boot resets the class-wide game state). Unless asked, the
/// balloon cannot be hit, so that long runs of the panel and flow tests are not ended by the obstacles.
/// </summary>
internal sealed class GameTestScene
{
    public HeadlessHost Host { get; }
    public GameApp App { get; }
    public MainController Main { get; private set; } = null!;

    /// <param name="setUp">Installs host services (a host bridge, an advertising identifier) before the game boots.</param>
    /// <param name="frameTime">Frame length; 0.005 s moves the panels exactly 1 UI unit a frame.</param>
    /// <param name="preferences">The store the game reads and saves (one in memory when null).</param>
    /// <param name="options">Adjusts the boot's options (a shorter request time-out, debug switches).</param>
    public GameTestScene(float frameTime = 0.005f, string? obstacleFolder = null, int seed = 1234, int screenWidth = 720, int screenHeight = 1280, bool balloonBursts = false,
        PreferenceFile? preferences = null, Action<Engine>? setUp = null, Func<GameOptions, GameOptions>? options = null)
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(screenWidth, screenHeight) { FrameTime = frameTime };
        if (preferences != null) Host.Engine.Services.Set(preferences);
        setUp?.Invoke(Host.Engine);
        var boot = new GameOptions { StartScene = GameScene.BuildIndex, Seed = seed, ObstacleFolder = obstacleFolder };
        App = GameApp.Boot(Host.Engine, options?.Invoke(boot) ?? boot);
        StartScene();
        if (!balloonBursts) Main.player.GetComponent<Collider2D>()!.enabled = false;
    }

    /// <summary>Loads the game scene again, as leaving it and coming back does.</summary>
    public void LoadGame()
    {
        Host.Engine.Scenes.LoadNow(GameScene.BuildIndex);
        StartScene();
    }

    private void StartScene()
    {
        Host.Step();
        Main = MainController.instance ?? throw new InvalidOperationException("the game scene has no controller");
    }

    public ChallengeController Challenge => Main.challengeController;
    public ClassicController Classic => Main.classicController;
    public BackItem Home => Main.backs[0];

    /// <summary>The groups under the spawn region that are still alive (obstacles that left their groups are not counted).</summary>
    public List<Transform> LiveGroups()
    {
        var list = new List<Transform>();
        foreach (var t in Main.spawnRegion.Children()) if (t.gameObject && t.GetComponent<GroupObstacle>() != null) list.Add(t);
        return list;
    }

    /// <summary>Enters PLAYING the way the shield's first drag does in challenge mode.</summary>
    public void StartDragging()
    {
        Main.SetState(MainController.GameState.PLAYING);
        Main.UpdateUI();
    }

    public static float Y(BackItem back) => back.rect.anchoredPosition.Y;
    public static Vector3 Local(Transform t) => t.localPosition;
}
