using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// The game scene with no shipped groups (a quiet play field) at one physics step per frame, where tests place their
/// own groups written in the group file format.
/// </summary>
internal sealed class ActorRig : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("actors").FullName;
    private int files;

    public GameTestScene Scene { get; }
    public MainController Main => Scene.Main;
    public HeadlessHost Host => Scene.Host;
    public Protection Shield => Main.protection;
    public MyPlayer Balloon => Main.player;

    public ActorRig(bool startClassic = true)
    {
        Directory.CreateDirectory(Path.Combine(root, "none"));
        Scene = new GameTestScene(frameTime: 0.02f, obstacleFolder: Path.Combine(root, "none"), balloonBursts: true);
        if (startClassic) Main.LoadAndStartClassic();
        // The shield is parked far right so that it touches only what a test brings to it.
        Shield.transform.position = new Vector3(3, 5, 0);
        Host.Step();
    }

    public void Dispose() => Directory.Delete(root, true);

    /// <summary>A group file's template, loaded through the game's loader.</summary>
    public GameObject Template(string json)
    {
        var folder = Path.Combine(root, $"g{files++}");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Group 1.json"), json);
        return Assert.Single(ObstacleGroupLoader.LoadFolder(folder));
    }

    /// <summary>Places a group as the panels do, its origin at a world point, and runs its first frame unless told not to.</summary>
    public GameObject Place(string json, Vector2 origin, bool step = true)
    {
        var group = EngineObject.Instantiate(Template(json), Vector3.Zero, 0f, Main.spawnRegion);
        group.transform.localPosition = new Vector3(origin, 0) - Main.spawnRegion.position;
        group.transform.localScale = Vector3.One;
        if (step) Host.Step();
        return group;
    }

    /// <summary>Places a one-item group at a world point and returns the item's component (after its first frame unless told not to).</summary>
    public T One<T>(string item, Vector2 at, bool step = true) where T : Component
    {
        var group = Place($$"""{ "items": [ {{item}} ] }""", at, step: false);
        var found = Assert.Single(group.GetComponentsInChildren<T>());
        if (step) Host.Step();
        return found;
    }

    public static Rigidbody2D Body(Component c) => c.GetComponent<Rigidbody2D>()!;
}
