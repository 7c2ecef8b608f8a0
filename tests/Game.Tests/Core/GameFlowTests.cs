/*
 * Drives the full game scene through its main paths: loading, starting, losing, continuing, going
 * home and quitting by the back key. Each test builds its own scene, calls the main controller as
 * the buttons would, steps frames and then compares the static game state, the panels and the live
 * obstacle groups. Frames stand for time in the run tests, while the quit tests move the clock by
 * hand. The shared collection keeps these classes from running in parallel, which matters because
 * the game state is static.
 */
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class GameFlowTests
{
    [Fact]
    public void The_groups_are_loaded_in_group_number_order()
    {
        var scene = new GameTestScene();
        var groups = scene.Main.obstaclePrefabs;
        Assert.True(groups.Count >= 38);
        // The number decides the order, not the text: sorted as text, "Group 10" would come before
        // "Group 2". List index k - 1 holds group k.
        for (int k = 1; k <= groups.Count; k++) Assert.Equal($"Group {k}", groups[k - 1].name);
    }

    [Fact]
    public void On_a_square_window_groups_still_sit_on_their_panels_at_100_UI_units_per_world_unit()
    {
        var scene = new GameTestScene(screenWidth: 1000, screenHeight: 1000);
        var area = ((RectTransform)scene.Main.backRegion.parent!).rect;
        // The play field is the design area; the bands cover the rest of the width.
        Assert.Equal((720f, 1280f), (area.width, area.height));
        Assert.Equal(720f, scene.Main.backs[1].rect.sizeDelta.X);
        scene.Main.LoadAndStartClassic();
        var panel = scene.Main.backs[1].rect;
        var group = Assert.Single(scene.LiveGroups());
        // The panel's lower edge is taken in its own space and turned into world space, because
        // groups are placed in world units and panels in UI units. At 100 to 1, the 1280-unit
        // panel is 12.8 world units high.
        var panelBottom = panel.TransformPoint(new System.Numerics.Vector3(0, panel.rect.y, 0));
        Assert.Equal(panelBottom.Y, group.position.Y, 4);
        Assert.Equal(panelBottom.X, group.position.X, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_freezes_the_playing_layout_for_one_and_a_half_seconds_then_shows_the_mode_s_end(bool classic)
    {
        var scene = new GameTestScene();
        var m = scene.Main;
        if (classic) m.LoadAndStartClassic();
        else { m.LoadChallenge(); scene.StartDragging(); }
        scene.Host.Step(1000);

        m.CollideWithObstacle();
        m.GameOver(true);
        Assert.Equal(GameState.GAME_OVER, gameState);
        float y = GameTestScene.Y(m.backs[1]);
        // A frame lasts 0.005 s here (1 UI unit of travel at 200 units a second), so 299 frames
        // make 1.495 s and the two further ones 1.505 s. The pair brackets the 1.5 s freeze from
        // both sides.
        scene.Host.Step(299);
        Assert.Equal(y, GameTestScene.Y(m.backs[1]));
        Assert.False(m.startFrame.activeSelf);
        Assert.False(scene.Challenge.levelCompleteFrame.activeSelf);
        Assert.Equal(classic, scene.Classic.scoreObj.activeSelf);

        scene.Host.Step(2);
        if (classic)
        {
            // Classic goes back to the start layout: groups removed, home panel at 0, spawn level
            // 1. A challenge instead keeps its field as it stood at the hit and lays the end frame
            // over it.
            Assert.True(m.startFrame.activeSelf);
            Assert.True(scene.Classic.gameOverTitle.activeSelf);
            Assert.Empty(scene.LiveGroups());
            Assert.Equal(0f, GameTestScene.Y(scene.Home));
            Assert.Equal(1, m.spawnLevel);
        }
        else
        {
            Assert.True(scene.Challenge.levelCompleteFrame.activeSelf);
            Assert.True(scene.Challenge.replayBtn.gameObject.activeSelf);
            Assert.Equal(y, GameTestScene.Y(m.backs[1]));
            Assert.NotEmpty(scene.LiveGroups());
            Assert.Equal(1, Tavrin.Utils.GetChallengeLevel());
        }
    }

    [Fact]
    public void A_continue_restarts_the_level_the_run_ended_in_with_its_group()
    {
        var scene = new GameTestScene();
        var m = scene.Main;
        m.LoadAndStartClassic();
        // The second new-level event comes after roughly 3270 frames, so 4000 leaves room. The
        // group index is read before the run ends, to compare with what the continue places.
        Assert.True(scene.Host.RunUntil(() => m.currentLevel == 2, 4000));
        int levelTwoGroup = m.savedObstacleIndex;
        scene.Classic.Score = 17;
        m.GameOver(false);
        scene.Host.Step();

        m.ContinueLastGame();
        Assert.Equal(GameState.PLAYING, gameState);
        // The run ended in level 2, so the counters are set as if level 1 were the current one and
        // level 2 were about to open on the first panel.
        Assert.Equal((1, 1, 2), (m.passedLevel, m.currentLevel, m.spawnLevel));
        Assert.Equal("2", m.backs[1].levelText.text);
        var groups = scene.LiveGroups();
        Assert.Equal(m.obstaclePrefabs[levelTwoGroup].name, Assert.Single(groups).name);

        // The restarted column reaches its first new-level event after about 781 frames, which
        // lifts the current level from 1 to 2 well within 1500.
        Assert.True(scene.Host.RunUntil(() => m.currentLevel == 2, 1500));
        Assert.Equal("2", scene.Classic.levelText.text);
        Assert.True(scene.Classic.Score >= 17);
    }

    [Fact]
    public void Home_from_a_challenge_resets_the_field_and_stores_classic_mode()
    {
        var scene = new GameTestScene();
        var m = scene.Main;
        m.LoadChallenge();
        scene.StartDragging();
        scene.Host.Step(1500);
        m.HomeBtnClick(true);
        scene.Host.Step();
        Assert.Equal(GameState.START, gameState);
        Assert.True(IsClassicMode());
        Assert.Empty(scene.LiveGroups());
        // One panel height of 1280 above the home panel, the place it has before any run.
        Assert.Equal(1280f, GameTestScene.Y(m.backs[1]));
        Assert.Equal((1, 0), (m.spawnLevel, m.passedLevel));
    }

    [Theory]
    [InlineData(2999, true)]
    [InlineData(3000, false)]
    public void A_second_back_press_quits_only_within_three_seconds(int gapMs, bool quits)
    {
        var scene = new GameTestScene();
        // With the clock tied to frames, the step inside Press would add to the gap and blur the
        // 2999 and 3000 ms cases. The limit itself is outside the window: 3000 ms counts as a
        // first press again.
        scene.Host.ClockFollowsFrames = false;
        var toast = Toast.instance!;

        Press(scene);
        Assert.False(scene.Host.Engine.QuitRequested);
        Assert.True(toast.isShowing);
        Assert.Equal(QuitHint, toast.messageTransform.GetComponent<Text>()!.text);

        scene.Host.Clock.Advance(TimeSpan.FromMilliseconds(gapMs));
        Press(scene);
        Assert.Equal(quits, scene.Host.Engine.QuitRequested);
        if (quits) return;

        // The hint was asked for again and a new window began with this press.
        Assert.Equal(QuitHint, Assert.Single(toast.queue).msg);
        scene.Host.Clock.Advance(TimeSpan.FromMilliseconds(2999));
        Press(scene);
        Assert.True(scene.Host.Engine.QuitRequested);
    }

    [Fact]
    public void A_clock_set_back_after_the_hint_does_not_make_one_press_quit()
    {
        var scene = new GameTestScene();
        scene.Host.ClockFollowsFrames = false;
        Press(scene);
        // The gap is now minus one hour, which a bare "less than three seconds" test would accept.
        // The press has to open a new window from the earlier time, so that one 500 ms later
        // quits.
        scene.Host.Clock.Advance(TimeSpan.FromHours(-1));
        Press(scene);
        Assert.False(scene.Host.Engine.QuitRequested);
        scene.Host.Clock.Advance(TimeSpan.FromMilliseconds(500));
        Press(scene);
        Assert.True(scene.Host.Engine.QuitRequested);
    }

    private static void Press(GameTestScene scene)
    {
        // The tap is only queued input; the step that follows lets the game handle it.
        scene.Host.Engine.Input.TapKey(KeyCode.Escape);
        scene.Host.Step();
    }
}
