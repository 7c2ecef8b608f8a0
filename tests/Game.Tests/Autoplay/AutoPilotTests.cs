/*
 * Runs the autoplay in a real scene and judges it by the outcome: whether the balloon survives,
 * where the shield waits and when the next run begins. StartRun starts a classic game, with or
 * without the pilot, and empties the field; PlaceBar then adds one obstacle where a test wants it.
 * Runs without the pilot serve as the control that shows the obstacle is deadly.
 */
using System.Numerics;
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class AutoPilotTests
{
    private static (GameTestScene scene, AutoPilot? pilot) StartRun(bool autoplay)
    {
        var scene = new GameTestScene(frameTime: 1f / 60f, balloonBursts: true);
        AutoPilot? pilot = null;
        if (autoplay)
        {
            pilot = AutoPilot.Install(scene.Host.Engine);
            // No delay lets the pilot start its run within the five frames allowed below.
            pilot.RestartDelay = 0;
            Assert.True(scene.Host.RunUntil(IsPlaying, 5));
        }
        else scene.Main.LoadAndStartClassic();
        // Only the obstacle a test places is on the field.
        var region = scene.Main.spawnRegion;
        // Walking up by index relies on the destroyed children staying in place until the step
        // that follows.
        for (int i = 0; i < region.childCount; i++) EngineObject.Destroy(region.GetChild(i).gameObject);
        scene.Host.Step();
        return (scene, pilot);
    }

    private static GameObject PlaceBar(GameTestScene scene, Vector2 at, Vector2 size)
    {
        var go = new GameObject("bar") { tag = "Obstacle" };
        go.transform.SetParent(scene.Main.spawnRegion, false);
        // The world position is set after the parent, so the bar lands at the given point wherever
        // the region stands.
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = size;
        var body = go.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        body.mass = 1;
        go.AddComponent<StaticObstacle>();
        return go;
    }

    [Theory]
    [InlineData(0.1f, -1.1f, 1.4f)]
    [InlineData(0.35f, -0.8f, 0.8f)]
    [InlineData(-0.3f, 3f, 2f)]
    public void A_parked_bar_scrolling_onto_the_balloon_is_knocked_aside_by_the_shield(float x, float y, float width)
    {
        // The same bar is played twice. Without the pilot the run must end, which proves that the
        // bar really threatens the balloon.
        foreach (bool autoplay in new[] { false, true })
        {
            var (scene, _) = StartRun(autoplay);
            PlaceBar(scene, new Vector2(x, y), new Vector2(width, 0.4f));
            // Left alone the bar bursts the balloon; the autoplay keeps the run going for five seconds.
            bool over = scene.Host.RunUntil(() => gameState != GameState.PLAYING, 300);
            // 300 frames at 1/60 s are the five seconds; over is false when they pass with the
            // game still playing.
            Assert.Equal(!autoplay, over);
            Assert.Equal(autoplay ? GameState.PLAYING : GameState.GAME_OVER, gameState);
        }
    }

    [Fact]
    public void It_drags_through_the_pointer_and_waits_above_the_balloon_when_nothing_threatens()
    {
        var (scene, pilot) = StartRun(autoplay: true);
        // The field is empty, so a second is enough for the shield to reach its waiting place.
        scene.Host.RunFor(1f);
        var input = scene.Host.Engine.Input;
        Assert.True(input.pointerHeld);
        Assert.Equal(AutoPilotIntent.Guard, pilot!.Intent);
        var shield = scene.Main.protection.transform.position;
        var balloon = scene.Main.player.transform.position;
        Assert.InRange(shield.Y - balloon.Y, 1.5f, 4f);
        Assert.InRange(MathF.Abs(shield.X - balloon.X), 0f, 1.7f);
        // The finger rests on the shield: its drag offset is the few pixels of the drag threshold.
        var finger = Camera.main!.ScreenToWorldPoint(new Vector3(input.pointer, 0));
        Assert.InRange(Vector2.Distance(new Vector2(finger.X, finger.Y), new Vector2(shield.X, shield.Y)), 0f, 0.5f);
    }

    [Fact]
    public void After_a_game_over_the_next_run_starts_once_the_start_screen_is_back()
    {
        var (scene, pilot) = StartRun(autoplay: true);
        pilot!.RestartDelay = 0.5f;
        scene.Main.GameOver(true);
        scene.Host.Step();
        // The pilot must let go of the pointer within a frame of the end of the run.
        Assert.False(scene.Host.Engine.Input.pointerHeld);
        // 1.4 s is well past the restart delay of 0.5 s, yet the state must still be GAME_OVER:
        // the delay alone doesn't start a run.
        scene.Host.RunFor(1.4f);
        Assert.Equal(GameState.GAME_OVER, gameState);
        Assert.True(scene.Host.RunUntil(IsPlaying, 60));
        // One run from StartRun and one after the game over; a higher count would mean that a
        // start was repeated.
        Assert.Equal(2, pilot.RunsStarted);
        Assert.Equal(0, scene.Classic.Score);
    }
}
