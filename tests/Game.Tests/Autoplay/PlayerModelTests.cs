/*
 * Drives each automatic player model through a headless scene and judges it from outside, by
 * whether the pointer is held and where the shield is after each frame. Start builds the scene,
 * installs the pilot and empties the spawn region; PlaceBar then adds the only threat a test
 * wants, and Shield reads back the position. The game's state is static, so the class belongs to
 * the scene collection, whose tests do not run side by side.
 */
using System.Numerics;
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class PlayerModelTests
{
    /// <summary>
    /// The same seed goes to the scene and to the pilot, so one number fixes the whole run.
    /// </summary>
    private static (GameTestScene scene, AutoPilot pilot) Start(PlayerModel model, int seed = 5, bool challenge = false)
    {
        var scene = new GameTestScene(frameTime: 1f / 60f, seed: seed, balloonBursts: true);
        var pilot = AutoPilot.Install(scene.Host.Engine, model, seed);
        pilot.RestartDelay = 0;
        if (challenge)
        {
            pilot.Restarts = false;
            scene.Main.LoadChallenge();
        }
        // Only what a test places is on the field.
        var region = scene.Main.spawnRegion;
        // The frame runs before the clearing, so that pieces put on the field during it are
        // removed too.
        scene.Host.Step();
        // The index rises while children are destroyed, so this relies on Destroy leaving the
        // child list alone during the loop; a list that shrank at once would make it skip every
        // second child.
        for (int i = 0; i < region.childCount; i++) EngineObject.Destroy(region.GetChild(i).gameObject);
        return (scene, pilot);
    }

    private static Vector2 Shield(GameTestScene scene) => new(scene.Main.protection.transform.position.X, scene.Main.protection.transform.position.Y);

    private static void PlaceBar(GameTestScene scene, Vector2 at)
    {
        var go = new GameObject("bar") { tag = "Obstacle" };
        go.transform.SetParent(scene.Main.spawnRegion, false);
        // Set after the parenting, so the given point is a world position whatever the region's
        // own place is.
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(1.2f, 0.4f);
        go.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<StaticObstacle>();
    }

    [Theory]
    [InlineData(PlayerModel.Idle)]
    [InlineData(PlayerModel.Novice)]
    [InlineData(PlayerModel.Sweeper)]
    [InlineData(PlayerModel.Expert)]
    public void Every_model_starts_a_waiting_challenge_level_with_a_drag_and_only_idle_then_lets_go(PlayerModel model)
    {
        var (scene, _) = Start(model, challenge: true);
        Assert.True(scene.Host.RunUntil(IsPlaying, 10), "the first drag did not start the level");
        scene.Host.RunFor(1f);
        var input = scene.Host.Engine.Input;
        // A second after the start the idle model must have let go, while the others still hold
        // the drag.
        Assert.Equal(model != PlayerModel.Idle, input.pointerHeld);
        var before = Shield(scene);
        scene.Host.RunFor(1.5f);
        if (model == PlayerModel.Idle) Assert.Equal(before, Shield(scene));
    }

    [Fact]
    public void Idle_never_touches_a_classic_run()
    {
        var (scene, _) = Start(PlayerModel.Idle);
        var start = Shield(scene);
        // 300 frames are five seconds, and each is checked, so even a touch of one frame fails.
        for (int f = 0; f < 300; f++)
        {
            scene.Host.Step();
            Assert.False(scene.Host.Engine.Input.pointerHeld);
        }
        // A run must be going on, or the unmoved shield would prove nothing.
        Assert.Equal(GameState.PLAYING, gameState);
        Assert.Equal(start, Shield(scene));
    }

    [Fact]
    public void The_novice_answers_a_threat_only_after_a_reaction_time_and_no_faster_than_a_hand()
    {
        foreach (int seed in new[] { 1, 2, 3 })
        {
            var (scene, pilot) = Start(PlayerModel.Novice, seed);
            scene.Host.RunFor(1.5f); // settled at its rest spot above the balloon
            var rest = Shield(scene);
            PlaceBar(scene, new Vector2(1.2f, 1.2f));
            // Stops 0.04 s, a little over two frames, short of the shortest reaction, so for every
            // seed the shield must still be at rest.
            scene.Host.RunFor(NovicePlan.ReactionMin - 0.04f);
            Assert.True(Vector2.Distance(rest, Shield(scene)) < 0.02f, $"seed {seed}: moved before reacting");
            // Speed over a fifth of a second: frames (60 a second) and physics steps (50) do not line up.
            float fastest = 0, farthest = 0;
            var path = new List<Vector2> { Shield(scene) };
            for (int f = 0; f < 60; f++)
            {
                scene.Host.Step();
                path.Add(Shield(scene));
                // The two points are 12 frames apart, which is 12/60 = 0.2 s, so the distance
                // times 5 is units per second: 0.9 units give 4.5. Indexing the 13th from the end
                // needs at least 13 points.
                if (path.Count > 12) fastest = MathF.Max(fastest, Vector2.Distance(path[^13], path[^1]) * 5);
                farthest = MathF.Max(farthest, Vector2.Distance(rest, path[^1]));
            }
            Assert.True(farthest > 0.5f, $"seed {seed}: never went for the bar");
            // The lower bound rules out a mere drift; the extra 0.2 above the hand speed allows
            // for frames and physics steps falling out of line.
            Assert.InRange(fastest, 1f, PlayerModels.HandSpeed(PlayerModel.Novice) + 0.2f);
            Assert.Equal(PlayerModels.HandSpeed(PlayerModel.Novice), pilot.ShieldSpeed);
        }
    }

    [Fact]
    public void The_sweeper_goes_from_side_to_side_above_the_balloon()
    {
        var (scene, _) = Start(PlayerModel.Sweeper);
        float least = float.MaxValue, most = float.MinValue;
        for (int f = 0; f < 300; f++)
        {
            scene.Host.Step();
            least = MathF.Min(least, Shield(scene).X);
            most = MathF.Max(most, Shield(scene).X);
        }
        Assert.True(least < -2f && most > 2f, $"swept only [{least}, {most}]");
        Assert.InRange(Shield(scene).Y - scene.Main.player.transform.position.Y, 1.5f, 4f);
    }

    [Theory]
    [InlineData(PlayerModel.Novice)]
    [InlineData(PlayerModel.Sweeper)]
    public void A_seeded_model_plays_the_same_run_again(PlayerModel model)
    {
        // Each call builds a new scene and pilot, so equal paths also show that nothing of the
        // earlier run leaks into the next. The 180 positions are compared exactly, without
        // tolerance.
        List<Vector2> Path(int seed)
        {
            var (scene, _) = Start(model, seed);
            PlaceBar(scene, new Vector2(-0.6f, 2f));
            var path = new List<Vector2>();
            for (int f = 0; f < 180; f++)
            {
                scene.Host.Step();
                path.Add(Shield(scene));
            }
            return path;
        }
        Assert.Equal(Path(7), Path(7));
        // Only the novice is required to play differently under another seed.
        if (model == PlayerModel.Novice) Assert.NotEqual(Path(7), Path(8));
    }
}
