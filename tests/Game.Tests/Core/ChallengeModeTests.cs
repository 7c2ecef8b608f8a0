/*
 * Follows a challenge level through its progress bar, its win and its loss, using obstacle groups
 * from a HarmlessGroups folder so that a level can be played to its end without steering. A test
 * stores a level number, loads the challenge, starts a drag to begin it, and steps the host until
 * the state changes. The stored number, the labels and the obstacle list must then agree, also
 * after next or replay has been pressed.
 */
using Platform;
using Tavrin;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class ChallengeModeTests : IDisposable
{
    private readonly HarmlessGroups groups = new();

    public void Dispose() => groups.Dispose();

    /// <summary>
    /// Progress is the width of the mask: 0 is empty and 400 is full.
    /// </summary>
    private static float Bar(GameTestScene scene) => scene.Challenge.progressMask.rectTransform.sizeDelta.X;

    [Fact]
    public void The_bar_waits_for_the_first_level_then_follows_the_panels_over_the_whole_level()
    {
        var scene = new GameTestScene(0.005f, groups.Folder);
        var m = scene.Main;
        m.LoadChallenge();
        Assert.Equal((0f, 100f), (Bar(scene), scene.Challenge.progressMask.rectTransform.sizeDelta.Y));
        scene.StartDragging();
        // 700 frames of 0.005 s are 3.5 s, still ahead of level 1, which must begin within the
        // following second.
        scene.Host.Step(700);
        Assert.Equal(0f, Bar(scene));

        Assert.True(scene.Host.RunUntil(() => m.currentLevel == 1, 200));
        // Read rather than taken as zero, since the bar may already have moved in the frame that
        // began the level.
        float start = Bar(scene);
        // 1000 of the level's 5000 units are a fifth, so the bar should grow by 80.
        scene.Host.Step(1000);
        // Two stages of 2500 UI units fill 400 units of bar; a frame moves the panels 1 UI unit.
        Assert.Equal(start + 1000 / 5000f * 400, Bar(scene), 1);

        // Half of the 5000 units gives half of the bar, 200.
        scene.Challenge.SetPassDelta(2500);
        Assert.Equal(200f, Bar(scene));
        // The panels themselves are only about 1300 units into the level after these frames, so
        // the bar must hold the further value it was given and not fall back to theirs.
        scene.Host.Step(300);
        Assert.Equal(200f, Bar(scene));

        // A distance beyond the level's length stops at the full width.
        scene.Challenge.SetPassDelta(99_999);
        Assert.Equal(400f, Bar(scene));
    }

    [Fact]
    public void Winning_level_12_stores_12_and_next_replays_it()
    {
        var scene = new GameTestScene(0.02f, groups.Folder);
        var m = scene.Main;
        // At level 12 a win no longer raises the stored number, though the label for the next
        // level still reads 13.
        Utils.SetChallengeLevel(12);
        m.LoadChallenge();
        Assert.Equal(("12", "13"), (scene.Challenge.currLevelChallengeText.text, scene.Challenge.nextLevelChallengeText.text));
        Assert.Equal(new[] { 35, 36, 37, 38 }, scene.Challenge.listObstacles);
        scene.StartDragging();

        Assert.True(scene.Host.RunUntil(() => gameState == GameState.COMPLETED, 4000));
        Assert.Equal(12, Utils.GetChallengeLevel());
        Assert.True(scene.Challenge.levelCompleteFrame.activeSelf);
        Assert.Same(scene.Challenge.completedSprite, scene.Challenge.status.sprite);
        Assert.Equal(new System.Numerics.Vector2(240, 240), scene.Challenge.status.rectTransform.sizeDelta);
        Assert.True(scene.Challenge.nextBtn.gameObject.activeSelf);
        Assert.False(scene.Challenge.replayBtn.gameObject.activeSelf);
        Assert.False(scene.Challenge.levelProgress.activeSelf);

        scene.Challenge.nextBtn.Press();
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Equal(("12", "13"), (scene.Challenge.currLevelChallengeText.text, scene.Challenge.nextLevelChallengeText.text));
        Assert.Equal(0f, Bar(scene));
    }

    [Fact]
    public void A_lost_level_keeps_the_stored_level_and_replay_loads_it_again()
    {
        var scene = new GameTestScene(0.02f, groups.Folder);
        var m = scene.Main;
        Utils.SetChallengeLevel(5);
        m.LoadChallenge();
        scene.StartDragging();
        // Eight seconds reach well into level 1, which is why the bar is above zero when the loss
        // is checked.
        scene.Host.RunFor(8f);
        // The hit is reported by hand, as the harmless groups do not bring one about.
        m.CollideWithObstacle();
        m.GameOver(true);
        // The frame does not open at once after this kind of game over; 100 frames allow it two
        // seconds.
        Assert.True(scene.Host.RunUntil(() => scene.Challenge.levelCompleteFrame.activeSelf, 100));

        Assert.Equal(GameState.GAME_OVER, gameState);
        Assert.Equal(5, Utils.GetChallengeLevel());
        Assert.Same(scene.Challenge.failedSprite, scene.Challenge.status.sprite);
        Assert.True(scene.Challenge.replayBtn.gameObject.activeSelf);
        Assert.False(scene.Challenge.nextBtn.gameObject.activeSelf);
        Assert.True(scene.Challenge.levelProgress.activeSelf);
        Assert.True(Bar(scene) > 0);

        scene.Challenge.replayBtn.Press();
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Equal("5", scene.Challenge.currLevelChallengeText.text);
        Assert.Equal(new[] { 11, 12, 13 }, scene.Challenge.listObstacles);
        scene.Host.Step();
        // Just one group may be live, the first of the reloaded list, so nothing of the lost run
        // remains.
        Assert.Equal("Group 11", Assert.Single(scene.LiveGroups()).name);
    }
}
