/*
 * Checks how ObstacleGroupLoader turns a group's JSON file into game objects with colliders,
 * bodies and obstacle components. Each test writes its text to a file in a temporary folder, loads
 * that folder and inspects the single resulting group, whose children follow the order of the
 * items. A log sink collects the error lines, so tests of good files assert that there are none
 * and the damaged-file test asserts exactly one. Dispose takes the sink out and deletes the folder
 * after every test.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel with each other, which matters here
/// because the log is shared static state.
/// </summary>
[Collection(GameSceneCollection.Name)]
public sealed class GroupFormatTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("format").FullName;
    private readonly List<string> errors = new();
    private readonly Action<LogLevel, string> sink;

    public GroupFormatTests()
    {
        // A host is created before any group is loaded, since loading makes game objects. The
        // reference is not kept, as no test here runs frames.
        _ = new HeadlessHost();
        // Keeps error lines only; the lock protects the list if lines arrive from more than one
        // thread.
        sink = (level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); };
        Log.AddSink(sink);
    }

    /// <summary>
    /// The log is static and would go on calling the sink of a finished test if it were not
    /// removed. The folder is deleted with its contents.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(sink);
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Writes one file and loads the whole folder, so callers can expect exactly one group, named
    /// after the file.
    /// </summary>
    private IReadOnlyList<GameObject> Load(string json)
    {
        File.WriteAllText(Path.Combine(folder, "Group 1.json"), json);
        return ObstacleGroupLoader.LoadFolder(folder);
    }

    /// <summary>
    /// Finds the component on the child at the item's place in the file. A missing component comes
    /// back as null in spite of the non-null return type, and the test then fails where it is used.
    /// </summary>
    private static T Part<T>(GameObject group, int index) where T : class => group.transform.GetChild(index).GetComponent<T>()!;

    [Fact]
    public void Every_field_reaches_its_component()
    {
        // The forces, heights and times of the second item are all different numbers, 11 to 15 and
        // 1.25, so two fields swapped by the loader would be noticed.
        var group = Assert.Single(Load("""
            { "items": [
              {"kind": "rotate", "shape": "circle", "radius": 0.4, "position": [1.5, 6], "rotation": 30, "colour": "#336699",
               "rotateForce": 90, "startPosY": 2, "clockwise": true, "body": "dynamic", "gravityScale": 0.3, "noGravity": true,
               "drag": 0.7, "angularDrag": 0.9, "mass": 3},
              {"kind": "move", "shape": "polygon", "points": [[0.5, -0.3], [-0.5, -0.3], [0, 0.5]], "position": [3, 9], "tag": "Decor",
               "density": 2, "autoRotate": true, "clockwiseRotate": true, "hasLeftForce": true, "hasUpForce": true, "fallInPos": true,
               "fallInTime": true, "staticUntilMove": true, "rotateForce": 11, "leftForce": 12, "upForce": 13, "startFallPosY": 14,
               "startTimingPosY": 15, "startFallTime": 1.25},
              {"kind": "ruby", "shape": "box", "size": [0.3, 0.4], "position": [0, 12]}
            ] }
            """));
        // Checked first because a rejected file gives an empty group, which would make the later
        // lookups fail without showing the reason.
        Assert.Empty(errors);

        var turner = Part<RotateStaticObstacle>(group, 0);
        Assert.Equal((true, 90, 2, true), (turner.clockwise, turner.rotateForce, turner.startPosY, turner.noGravity));
        var body = Part<Rigidbody2D>(group, 0);
        Assert.Equal((RigidbodyType2D.Dynamic, 0.3f, 0.7f, 0.9f, 3f), (body.bodyType, body.gravityScale, body.drag, body.angularDrag, body.mass));
        Assert.Equal(0.4f, Part<CircleCollider2D>(group, 0).radius);
        Assert.Equal(Color.Hex("#336699"), Part<SpriteRenderer>(group, 0).color);
        Assert.Equal(new Vector3(1.5f, 6, 0), group.transform.GetChild(0).localPosition);
        Assert.Equal(30f, group.transform.GetChild(0).localAngle);

        var mover = Part<MoveObstacle>(group, 1);
        Assert.True(mover.autoRotate && mover.clockwiseRotate && mover.hasLeftForce && mover.hasUpForce && mover.fallInPos && mover.fallInTime && mover.staticUntilMove);
        Assert.Equal((11, 12, 13, 14, 15, 1.25f), (mover.rotateForce, mover.leftForce, mover.upForce, mover.startFallPosY, mover.startTimingPosY, mover.startFallTime));
        Assert.Equal("Decor", mover.tag);
        // This item names no body and gives a density instead of a mass: it becomes kinematic and
        // its mass is worked out automatically.
        Assert.Equal((RigidbodyType2D.Kinematic, true), (Part<Rigidbody2D>(group, 1).bodyType, Part<Rigidbody2D>(group, 1).useAutoMass));
        Assert.Equal(2f, Part<PolygonCollider2D>(group, 1).density);
        // A clockwise outline is turned round for the physics shapes.
        Assert.Equal(new Vector2(0, 0.5f), Part<PolygonCollider2D>(group, 1).points[0]);

        // The item gives no tag; both the tag and the trigger collider follow from its kind.
        Assert.Equal("Ruby", group.transform.GetChild(2).gameObject.tag);
        Assert.NotNull(Part<Ruby>(group, 2));
        Assert.True(Part<BoxCollider2D>(group, 2).isTrigger);
        Assert.Equal(new Vector2(0.3f, 0.4f), Part<BoxCollider2D>(group, 2).size);
    }

    [Fact]
    public void Defaults_and_the_older_spellings_still_load()
    {
        // The first item uses the American spelling, a flags list and a nested settings object in
        // place of direct fields; the second leaves out nearly everything to show the defaults.
        var group = Assert.Single(Load("""
            { "version": 1, "group": "plain", "items": [
              {"kind": "move", "shape": "circle", "size": [0.8], "position": [0, 8], "color": "#3E8E7E", "flags": ["fallInPos", "noGravity"], "settings": {"startFallPosY": 3, "drag": 2}},
              {"position": [0, 1], "size": [1, 0.2]}
            ] }
            """));
        Assert.Empty(errors);
        var mover = Part<MoveObstacle>(group, 0);
        Assert.Equal((true, true, 3, false), (mover.fallInPos, mover.noGravity, mover.startFallPosY, mover.fallInTime));
        // A circle without a radius takes half of its first size value: 0.8 / 2 = 0.4.
        Assert.Equal(0.4f, Part<CircleCollider2D>(group, 0).radius);
        Assert.Equal(2f, Part<Rigidbody2D>(group, 0).drag);
        Assert.Equal(Color.Hex("#3E8E7E"), Part<SpriteRenderer>(group, 0).color);

        // With neither kind nor shape given, the item loads as a static obstacle.
        var plain = Part<StaticObstacle>(group, 1);
        var body = Part<Rigidbody2D>(group, 1);
        Assert.Equal(("Obstacle", RigidbodyType2D.Kinematic, 0.6f, 1.5f, 2f, 1f), (plain.tag, body.bodyType, body.gravityScale, body.drag, body.angularDrag, body.mass));
        Assert.NotNull(group.GetComponent<GroupObstacle>());
        Assert.Null(group.GetComponent<SpecialGroupObstacle>());
    }

    [Fact]
    public void A_special_group_sends_a_separate_obstacle_template()
    {
        var group = Assert.Single(Load("""
            { "special": true, "items": [],
              "obstaclePrefab": {"kind": "static", "shape": "box", "size": [0.4, 0.4], "body": "dynamic", "mass": 20} }
            """));
        var sender = group.GetComponent<SpecialGroupObstacle>()!;
        Assert.NotNull(sender.obstaclePrefab);
        Assert.True(sender.obstaclePrefab!.gameObject.isTemplate);
        // The template stands outside the group, which therefore has no children below.
        Assert.Null(sender.obstaclePrefab.transform.parent);
        Assert.Equal(20f, sender.obstaclePrefab.GetComponent<Rigidbody2D>()!.mass);
        Assert.Equal(0, group.transform.childCount);
    }

    [Theory]
    [InlineData("""{"items": [{"shape": "polygon", "points": [[0, 0], [1, 0]], "position": [0, 0]}]}""", "at least 3 points")]
    [InlineData("""{"items": [{"shape": "polygon", "points": [[0, 0], [1, 1], [2, 2]], "position": [0, 0]}]}""", "no area")]
    [InlineData("""{"items": [{"shape": "box", "position": [0, 0]}]}""", "size [w, h]")]
    [InlineData("""{"items": [{"shape": "circle", "position": [0, 0]}]}""", "needs radius")]
    [InlineData("""{"items": [{"size": [1, 1], "position": [0, 0], "drag": -1}]}""", "drag must be 0 or more")]
    [InlineData("""{"items": [{"size": [1, 1], "position": [0, 0], "flags": ["sticky"]}]}""", "unknown flag 'sticky'")]
    [InlineData("""{"items": [{"size": [1, 1], "position": [0, 0], "body": "static"}]}""", "unknown body")]
    [InlineData("""{"special": true, "items": []}""", "needs obstaclePrefab")]
    [InlineData("""{"items": [{"kind": "swing", "size": [1, 1], "position": [0, 0]}]}""", "needs swingTo")]
    [InlineData("""{"items": [{"kind": "orbit", "size": [1, 1], "position": [0, 0], "orbitCentre": [0, 0]}]}""", "centre must lie away")]
    [InlineData("""{"special": true, "obstaclePrefab": {"kind": "orbit", "radius": 1, "shape": "circle", "orbitCentre": [1, 0]}, "items": []}""", "cannot orbit")]
    [InlineData("""{"special": true, "obstaclePrefab": {"kind": "ruby", "size": [1, 1]}}""", "not rubies")]
    [InlineData("""{"version": 2, "items": [{"size": [1, 1], "position": [0, 0]}]}""", "unknown version")]
    public void A_damaged_file_places_nothing_with_the_reason_in_the_log(string json, string reason)
    {
        // A rejected file still yields its group, named but empty, so the result list has an entry
        // for it.
        var empty = Assert.Single(Load(json));
        Assert.Equal("Group 1", empty.name);
        Assert.Equal(0, empty.transform.childCount);
        Assert.Null(empty.GetComponent<SpecialGroupObstacle>());
        // Exactly one error is expected per file, and it must name both the file and the reason.
        var line = Assert.Single(errors);
        Assert.Contains("'Group 1.json'", line);
        Assert.Contains(reason, line);
    }
}
