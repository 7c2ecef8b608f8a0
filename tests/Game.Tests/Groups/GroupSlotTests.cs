/*
 * Runs the game on a temporary folder of group files to check that a template's index keeps
 * matching its group number when a file is damaged, and that a missing group leaves its level
 * empty. Each test writes its files first, because GameTestScene is handed the folder when it is
 * built, then drives the real MainController through challenge levels and looks at the live
 * groups. Error lines are collected by a log sink that is added in the constructor and taken away
 * in Dispose.
 */
using Platform;
using Tavrin;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

/// <summary>Group templates are found by their place in the number order: a bad or missing file must not move the others.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class GroupSlotTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("slots").FullName;
    private readonly List<string> errors = new();
    private readonly Action<LogLevel, string> sink;

    private const string OneRuby = """{ "version": 1, "items": [ {"kind": "ruby", "shape": "circle", "size": [0.44], "position": [-3, 12]} ] }""";

    public GroupSlotTests()
    {
        // The lock keeps the list intact if lines are logged from more than one thread.
        sink = (level, line) => { if (level == LogLevel.Error) lock (errors) errors.Add(line); };
        Log.AddSink(sink);
    }

    public void Dispose()
    {
        // The log outlives the test, so the sink has to go or it would keep collecting lines from
        // later tests.
        Log.RemoveSink(sink);
        Directory.Delete(folder, true);
    }

    private void Write(int number, string json) => File.WriteAllText(Path.Combine(folder, $"Group {number}.json"), json);

    [Fact]
    public void A_damaged_file_keeps_its_place_so_the_challenge_places_the_groups_it_names()
    {
        // The JSON breaks off in the middle of an item, so parsing fails, yet the file name still
        // gives the template its name and place.
        Write(1, "{ \"items\": [ {\"kind\": ");
        for (int n = 2; n <= 4; n++) Write(n, OneRuby);
        var scene = new GameTestScene(0.02f, folder);
        var m = scene.Main;
        Assert.Equal(new[] { "Group 1", "Group 2", "Group 3", "Group 4" }, m.obstaclePrefabs.Select(p => p.name));
        Assert.Contains(errors, e => e.Contains("'Group 1.json'"));

        Utils.SetChallengeLevel(1);
        m.LoadChallenge();
        scene.Host.Step();
        var first = Assert.Single(scene.LiveGroups());
        Assert.Equal("Group 1", first.name);
        Assert.Equal(0, first.childCount); // the damaged group places nothing

        scene.StartDragging();
        // Had the damaged file been dropped, the templates would have moved down by one and "Group
        // 3" would stand where "Group 2" belongs; the two checks below tell these cases apart.
        Assert.True(scene.Host.RunUntil(() => m.spawnLevel == 2, 2000));
        Assert.Contains(scene.LiveGroups(), g => g.name == "Group 2");
        Assert.DoesNotContain(scene.LiveGroups(), g => g.name == "Group 3");
    }

    [Fact]
    public void A_continue_in_a_level_whose_group_is_missing_places_nothing_rather_than_an_earlier_group()
    {
        Write(1, OneRuby);
        Write(2, OneRuby);
        var scene = new GameTestScene(0.02f, folder);
        var m = scene.Main;
        // Leaves a valid group behind as the last one placed, so a continue that fell back on it
        // would show up as a live group at the end.
        m.LoadAndStartClassic(); // a group that exists was placed last
        scene.Host.Step();
        m.HomeBtnClick(true);

        Utils.SetChallengeLevel(5); // groups 11, 12 and 13: none of them is in the folder
        m.LoadChallenge();
        scene.StartDragging();
        Assert.True(scene.Host.RunUntil(() => m.currentLevel == 1, 1000));
        m.GameOver(false);
        scene.Host.Step();

        m.ContinueLastGame();
        Assert.Equal(GameState.PLAYING, gameState);
        // Indexes start at 0, so group 11 is saved as index 10, although the folder holds just two
        // templates.
        Assert.Equal(10, m.savedObstacleIndex);
        Assert.Empty(scene.LiveGroups());
    }
}
