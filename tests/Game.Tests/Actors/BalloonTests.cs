/*
 * Checks what happens when an obstacle touches the balloon: one burst, one falling figure, the end
 * of the game and the way back. ActorRig builds the scene and parks the shield aside; a test then
 * places a bar on the balloon, and the frame that Place runs delivers the contact. Results are
 * read from the balloon's parts and from the static gameState and lastState of MainController. As
 * that state is shared, the class belongs to the game scene collection, whose tests do not run in
 * parallel with each other.
 */
using System.Numerics;
using Platform;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class BalloonTests
{
    /// <summary>
    /// A bar placed at this world point overlaps the balloon from its first frame, so no test has
    /// to wait for one to scroll down.
    /// </summary>
    private static readonly Vector2 Envelope = new(0, -3.12f);

    private const string Bar = """{"kind": "static", "shape": "box", "size": [0.6, 0.3], "position": [0, 0]}""";

    /// <summary>Counts the obstacle contacts the balloon receives.</summary>
    private sealed class ContactCounter : MonoBehaviour
    {
        public int obstacles;
        protected override void OnCollisionEnter2D(Collision2D c) { if (c.collider.CompareTag("Obstacle")) obstacles++; }
    }

    /// <summary>
    /// The number of figures tells one burst from two, since a second burst would drop a second
    /// figure.
    /// </summary>
    private static int Figures() => EngineObject.FindObjectsOfType<FallingFigure>().Count;

    [Fact]
    public void Two_obstacles_touching_in_one_frame_burst_the_balloon_once()
    {
        using var rig = new ActorRig();
        // The counter has to be on the balloon before the bars are placed, because Place already
        // runs the frame in which they touch.
        var contacts = rig.Balloon.gameObject.AddComponent<ContactCounter>();
        // The second bar is the first one shifted by half its width of 0.6, so both lie over the
        // balloon together.
        rig.Place($$"""{ "items": [ {{Bar}}, {{Bar.Replace("[0, 0]", "[0.3, 0]")}} ] }""", Envelope);

        // Both contacts must really have arrived, or the single burst checked below would prove
        // nothing.
        Assert.Equal(2, contacts.obstacles);
        Assert.Equal(GameState.GAME_OVER, gameState);
        // A second GameOver would have recorded GAME_OVER as the state before.
        Assert.Equal(GameState.PLAYING, lastState);
        Assert.Equal(1, Figures());
        var balloon = rig.Balloon;
        Assert.False(balloon.icon.gameObject.activeSelf);
        Assert.False(balloon.bubble.activeSelf);
        Assert.All(balloon.bubbleParts, p => Assert.True(p.activeSelf));
        // As a trigger the burst balloon no longer collides with the obstacles that are still
        // around it.
        Assert.True(balloon.GetComponent<CircleCollider2D>()!.isTrigger);

        rig.Host.Step(10);
        Assert.Equal(1, Figures());
        Assert.True(balloon.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).IsName("Break"));

        // Reset has to undo each change of the burst, or the next run would start with a broken
        // balloon.
        balloon.Reset();
        Assert.True(balloon.icon.gameObject.activeSelf && balloon.bubble.activeSelf);
        Assert.All(balloon.bubbleParts, p => Assert.False(p.activeSelf));
        Assert.False(balloon.GetComponent<CircleCollider2D>()!.isTrigger);
    }

    /// <summary>
    /// The first three cases have the right tag in a state other than PLAYING; the last two are in
    /// play with a different tag. Each breaks just one of the two conditions for a burst.
    /// </summary>
    [Theory]
    [InlineData(GameState.LOADED, "Obstacle")]
    [InlineData(GameState.GAME_OVER, "Obstacle")]
    [InlineData(GameState.PAUSED, "Obstacle")]
    [InlineData(GameState.PLAYING, "Protection")]
    [InlineData(GameState.PLAYING, "Ruby")]
    public void Contacts_out_of_play_or_with_anything_but_an_obstacle_change_nothing(GameState state, string tag)
    {
        using var rig = new ActorRig();
        rig.Main.SetState(state);
        // The replacement puts a tag field after the kind, giving for example "kind": "static",
        // "tag": "Ruby", and leaves the rest of the bar as it is.
        rig.Place($$"""{ "items": [ {{Bar.Replace("\"static\",", $"\"static\", \"tag\": \"{tag}\",")}} ] }""", Envelope);

        Assert.Equal(state, gameState);
        Assert.Equal(0, Figures());
        Assert.True(rig.Balloon.bubble.activeSelf);
        Assert.False(rig.Balloon.GetComponent<CircleCollider2D>()!.isTrigger);
    }

    [Fact]
    public void The_figure_and_its_dropped_copy_wear_the_stored_skin_and_the_copy_is_half_size()
    {
        // The run is not started yet, so that the skin can be stored and put on the balloon first.
        using var rig = new ActorRig(startClassic: false);
        CUtils.SetPlayerType(3);
        rig.Balloon.UpdateSprite();
        rig.Main.LoadAndStartClassic();
        rig.Host.Step();
        rig.Place($$"""{ "items": [ {{Bar}} ] }""", Envelope);

        var skin = rig.Balloon.iconSprites[3];
        Assert.Same(skin, rig.Balloon.icon.sprite);
        var figure = Assert.Single(EngineObject.FindObjectsOfType<FallingFigure>());
        Assert.Same(skin, figure.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(MyPlayer.DroppedIconScale, figure.transform.localScale);
        // Without a parent, the local scale checked above is also the figure's scale in the world.
        Assert.Null(figure.transform.parent);
    }

    [Fact]
    public void A_whole_classic_run_ends_when_a_released_obstacle_falls_onto_the_balloon()
    {
        using var rig = new ActorRig(startClassic: false);
        var folder = Directory.CreateTempSubdirectory("run").FullName;
        try
        {
            // A parked rock above the balloon that lets go once it has scrolled below y 2, and a bar far to the side.
            File.WriteAllText(Path.Combine(folder, "Group 1.json"), """
                { "items": [
                  {"kind": "move", "shape": "circle", "radius": 0.3, "position": [0, 4], "fallInPos": true, "startFallPosY": 2},
                  {"kind": "static", "shape": "box", "size": [1, 0.3], "position": [-3, 6], "drag": 0.5, "angularDrag": 0.5}
                ] }
                """);
            var scene = new GameTestScene(frameTime: 0.02f, obstacleFolder: folder, balloonBursts: true);
            var m = scene.Main;
            m.LoadAndStartClassic();
            // The shield is moved out of the rock's column, where it could knock the rock away
            // before it reaches the balloon.
            m.protection.transform.position = new Vector3(3, 5, 0);
            var rock = Assert.Single(EngineObject.FindObjectsOfType<MoveObstacle>(true));

            Assert.True(scene.Host.RunUntil(() => gameState != GameState.PLAYING, 3000));

            Assert.Equal(GameState.GAME_OVER, gameState);
            // The rock is no longer kinematic, so it was let go and fell, and did not just scroll
            // into the balloon.
            Assert.False(ActorRig.Body(rock).isKinematic);
            // The burst slowed every obstacle left under the spawn region tenfold.
            var bar = Assert.Single(EngineObject.FindObjectsOfType<StaticObstacle>());
            // Both values were 0.5 in the group file, and ten times that is 5.
            Assert.Equal(5f, ActorRig.Body(bar).drag, 5);
            Assert.Equal(5f, ActorRig.Body(bar).angularDrag, 5);
            // The start frame comes back only some time after the burst; by then the title shows
            // and the balloon is whole again.
            Assert.True(scene.Host.RunUntil(() => m.startFrame.activeSelf, 100));
            Assert.True(scene.Classic.gameOverTitle.activeSelf);
            Assert.True(m.player.bubble.activeSelf);
        }
        finally { Directory.Delete(folder, true); }
    }
}
