using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

/// <summary>The level rhythm of the scrolling panels, measured in frames of 1 UI unit of travel each.</summary>
[Collection(GameSceneCollection.Name)]
public class PanelRhythmTests
{
    private sealed class Recorder
    {
        public readonly List<int> newLevel = new(), passLevel = new();
        public readonly List<(int frame, Transform group, float groupY, BackItem panel, float panelY)> spawns = new();
        public int frame, homeRecycledAt = -1;
        private readonly HashSet<Transform> seen = new();

        public Recorder(GameTestScene scene)
        {
            foreach (var b in scene.Main.backs)
            {
                b.onNewLevel.AddListener(() => newLevel.Add(frame));
                b.onPassLevel.AddListener(() => passLevel.Add(frame));
            }
            Collect(scene);
        }

        public void Run(GameTestScene scene, int frames, Func<bool>? stop = null)
        {
            for (int i = 0; i < frames && stop?.Invoke() != true; i++)
            {
                frame++;
                float homeBefore = GameTestScene.Y(scene.Home);
                scene.Host.Step();
                if (homeRecycledAt < 0 && GameTestScene.Y(scene.Home) > homeBefore) homeRecycledAt = frame;
                Collect(scene);
            }
        }

        public void Collect(GameTestScene scene)
        {
            foreach (var g in scene.LiveGroups())
                if (seen.Add(g)) spawns.Add((frame, g, g.localPosition.Y * 100f, scene.Main.lastBack, GameTestScene.Y(scene.Main.lastBack)));
        }
    }

    [Fact]
    public void Classic_levels_follow_the_panel_rhythm()
    {
        var scene = new GameTestScene();
        float h = ((RectTransform)scene.Main.backRegion.parent!).rect.height;
        Assert.Equal(1280f, h);
        var rec = new Recorder(scene);
        scene.Main.LoadAndStartClassic();
        rec.Run(scene, 8300);

        // The first new-level event comes in the first frame after (H − 500) units of travel, (H − 500) / 200 s.
        Assert.Equal((int)(h - 500) + 1, rec.newLevel[0]);
        Assert.Equal(1401, rec.homeRecycledAt);
        // A recycled panel is stacked on the top panel's y of that moment, so a span may differ by one frame's travel.
        Assert.InRange(rec.newLevel[1] - rec.newLevel[0], 2489, 2491);
        Assert.InRange(rec.newLevel[2] - rec.newLevel[1], 2479, 2481);
        Assert.InRange(rec.newLevel[3] - rec.newLevel[2], 2479, 2481);
        Assert.InRange(rec.passLevel[0] - rec.newLevel[1], 259, 261);
        Assert.InRange(rec.passLevel[1] - rec.newLevel[2], 259, 261);
        Assert.Equal(4, rec.newLevel.Count);
        Assert.Equal(4, scene.Main.currentLevel);
        Assert.Equal("4", scene.Classic.levelText.text);
        Assert.Equal(2, scene.Main.passedLevel);
    }

    [Fact]
    public void Every_recycled_first_panel_gets_a_group_on_it_that_keeps_pace()
    {
        var scene = new GameTestScene();
        var rec = new Recorder(scene);
        scene.Main.LoadAndStartClassic();
        rec.Collect(scene);
        Assert.Single(rec.spawns);
        Assert.Equal(GameTestScene.Y(scene.Main.backs[1]), rec.spawns[0].groupY, 2);

        rec.Run(scene, 6500);

        // Levels 2, 3 and 4 open on recycled panels: the home panel first, after 1400 units.
        Assert.Equal(4, rec.spawns.Count);
        Assert.Equal(rec.homeRecycledAt, rec.spawns[1].frame);
        for (int i = 1; i < rec.spawns.Count; i++) Assert.Equal(rec.spawns[i].panelY, rec.spawns[i].groupY, 2);
        // 2 world units a second against 200 UI units a second: 2500 frames later level 3's group still sits on its panel.
        var (_, group, _, panel, _) = rec.spawns[2];
        Assert.True(group.gameObject);
        Assert.InRange(group.localPosition.Y * 100f - GameTestScene.Y(panel), -0.5f, 0.5f);
        Assert.Equal(scene.Main.lastObstacleIndex, scene.Main.obstaclePrefabs.FindIndex(p => p.name == rec.spawns[3].group.name));
        // Level 1's group went below world y −20 and removed itself.
        Assert.False(rec.spawns[0].group.gameObject);
    }

    [Fact]
    public void A_challenge_places_its_listed_groups_only_and_completes_when_its_last_level_is_passed()
    {
        var scene = new GameTestScene();
        var rec = new Recorder(scene);
        scene.Main.LoadChallenge();
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Equal(new[] { 1, 2 }, scene.Challenge.listObstacles);

        float before = GameTestScene.Y(scene.Main.backs[1]);
        rec.Run(scene, 200);
        Assert.Equal(before, GameTestScene.Y(scene.Main.backs[1]));
        Assert.Empty(rec.newLevel);

        scene.StartDragging();
        int colourAfterLastGroup = -1;
        rec.Run(scene, 8000, () =>
        {
            if (rec.spawns.Count == 2 && colourAfterLastGroup < 0) colourAfterLastGroup = scene.Main.colorIndex;
            return gameState == GameState.COMPLETED;
        });

        Assert.Equal(new[] { "Group 1", "Group 2" }, rec.spawns.ConvertAll(s => s.group.name));
        Assert.Equal(rec.homeRecycledAt, rec.spawns[1].frame);
        // The panel that would open level 3 was recycled with no group and kept the colour.
        Assert.True(scene.Main.spawnLevel >= 3);
        Assert.Equal(colourAfterLastGroup, scene.Main.colorIndex);
        Assert.Equal(GameState.COMPLETED, gameState);
        Assert.Equal(2, scene.Main.passedLevel);
        Assert.Equal(rec.passLevel[1], rec.frame);
        Assert.Equal(2, Tavrin.Utils.GetChallengeLevel());
        Assert.True(scene.Challenge.levelCompleteFrame.activeSelf);
        Assert.True(scene.Challenge.nextBtn.gameObject.activeSelf);
        Assert.False(scene.Challenge.replayBtn.gameObject.activeSelf);
        Assert.False(scene.Challenge.levelProgress.activeSelf);

        // Completed: the column stands still.
        float y = GameTestScene.Y(scene.Main.lastBack);
        rec.Run(scene, 100);
        Assert.Equal(y, GameTestScene.Y(scene.Main.lastBack));
    }
}
