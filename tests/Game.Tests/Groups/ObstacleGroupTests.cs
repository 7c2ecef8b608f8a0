/*
 * Checks how ObstacleGroupLoader turns a folder of JSON files into templates, and how a run copes
 * when groups are missing. The loader tests need only a HeadlessHost, while the last test plays a
 * whole scene on a folder with two files. Tests write their own files into a temporary folder, or
 * use the shipped one, and judge failures by the error lines that the sink collects between
 * constructor and Dispose.
 */
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class ObstacleGroupTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("groups").FullName;
    private readonly List<string> errors = new();
    private readonly Action<LogLevel, string> sink;

    public ObstacleGroupTests()
    {
        sink = (level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        Log.RemoveSink(sink);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The damaged variants below are made by replacing exact pieces of this text. Replace changes
    /// nothing when a piece is not found, so an edit to the colours, kinds or sizes here could
    /// quietly turn a damaged file into a good one.
    /// </summary>
    private const string Valid = """
        { "version": 1, "group": "plain", "items": [
          {"kind": "static", "shape": "box", "size": [1.2, 0.4], "position": [-1, 3], "rotation": 20, "color": "#5B6C8F"},
          {"kind": "ruby", "shape": "box", "size": [0.3, 0.3], "position": [1, 5], "rotation": 45, "color": "#E0245E"},
          {"kind": "move", "shape": "circle", "size": [0.8], "position": [0, 8], "color": "#3E8E7E", "flags": ["fallInPos"], "settings": {"startFallPosY": 3}}
        ] }
        """;

    private void Write(string name, string json) => File.WriteAllText(Path.Combine(folder, name + ".json"), json);

    [Fact]
    public void Damaged_files_are_logged_and_left_empty_and_good_ones_become_named_templates()
    {
        // The loader builds engine objects, so a host is created first; the instance itself is not
        // used.
        _ = new HeadlessHost();
        Write("Group 1", Valid);
        Write("Group 2", "{ \"items\": [ {\"kind\": ");
        Write("Group 3", Valid.Replace("#5B6C8F", "blue"));
        Write("Group 4", Valid.Replace("\"ruby\"", "\"cannon\""));
        // The size now has two numbers for a circle, which takes one.
        Write("Group 5", Valid.Replace("[0.8]", "[0.8, 2]"));
        Write("Group 6", "{ \"items\": [] }");
        Write("Group 7", "null");

        var templates = ObstacleGroupLoader.LoadFolder(folder);

        Assert.Equal(new[] { "Group 1", "Group 2", "Group 3", "Group 4", "Group 5", "Group 6", "Group 7" }, templates.Select(t => t.name));
        // Starts at 1 because template 0 is the good file; the six others must exist but hold no
        // children.
        for (int i = 1; i < templates.Count; i++) Assert.Equal(0, templates[i].transform.childCount);
        var group = templates[0];
        Assert.True(group.isTemplate);
        Assert.NotNull(group.GetComponent<GroupObstacle>());
        var tags = new List<string>();
        foreach (var child in group.transform.Children()) tags.Add(child.gameObject.tag);
        // The "static" and "move" items both get the tag "Obstacle", in the order of the file.
        Assert.Equal(new[] { "Obstacle", "Ruby", "Obstacle" }, tags);
        Assert.Equal(20f, group.transform.GetChild(0).localAngle);
        // One error line for each of the six bad files, so an empty item list and a bare null
        // count as damage too.
        Assert.Equal(6, errors.Count);
        Assert.Contains(errors, e => e.Contains("'Group 3.json'") && e.Contains("colour"));
    }

    [Fact]
    public void The_shipped_groups_all_load()
    {
        _ = new HeadlessHost();
        var templates = ObstacleGroupLoader.LoadFolder(ObstacleGroupLoader.DefaultFolder);
        Assert.Empty(errors);
        // A set drops duplicates, so the comparison with 1 to Count also fails when two templates
        // share a number. Sorting by number makes the order of the templates irrelevant.
        var numbers = new SortedSet<int>();
        foreach (var t in templates) numbers.Add(Tavrin.Utils.GetGroupObIndex(t.name));
        Assert.Equal(Enumerable.Range(1, templates.Count), numbers);
        Assert.True(templates.Count >= 38);
    }

    [Fact]
    public void A_damaged_stored_level_and_missing_groups_cost_obstacles_never_the_run()
    {
        Write("Group 2", Valid);
        // Group 35 exists here but is the second template, at index 1. Looking it up by its number
        // asks for index 34, which is beyond the list.
        Write("Group 35", Valid);
        var scene = new GameTestScene(obstacleFolder: folder);
        // Stores a level beyond the last one; loading is expected to settle on level 12 and its
        // groups 35 to 38.
        PreferenceStore.SetInt("challenge_level", 99);

        scene.Main.LoadChallenge();
        Assert.Equal("12", scene.Challenge.currLevelChallengeText.text);
        Assert.Equal(new[] { 35, 36, 37, 38 }, scene.Challenge.listObstacles);
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Empty(scene.LiveGroups()); // only two groups are loaded, so number 35 has no template at index 34
        Assert.Contains(errors, e => e.Contains("index 34"));

        scene.StartDragging();
        // The run has to reach the next level even though nothing could be placed for the first.
        Assert.True(scene.Host.RunUntil(() => scene.Main.currentLevel == 1, 3000));
        Assert.Equal(GameState.PLAYING, gameState);

        scene.Main.HomeBtnClick(true);
        scene.Main.LoadAndStartClassic();
        // Classic mode still finds a template to place, so the failed challenge has not spoiled
        // the scene.
        Assert.Single(scene.LiveGroups());
    }
}
