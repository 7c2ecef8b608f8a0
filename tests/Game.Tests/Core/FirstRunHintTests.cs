/*
 * Checks the drag hint that teaches the first classic run, from showing to being stored as done.
 * Each test drives a whole game scene through its main controller, steps frames, then reads the
 * guides under two named objects, hint and caption, which must change together. Done state is kept
 * per kind of guide, so it decides whether a later run shows them. The temporary folder is made
 * before the scene that receives it and deleted after each test.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class FirstRunHintTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hints").FullName;
    private readonly GameTestScene scene;

    public FirstRunHintTests() => scene = new GameTestScene(frameTime: 0.02f, obstacleFolder: folder);

    public void Dispose() => Directory.Delete(folder, true);

    private Guide[] Hints() => GameObject.Find("DragHint")!.GetComponents<Guide>()
        .Concat(GameObject.Find("DragCaption")!.GetComponents<Guide>()).ToArray();

    /// <summary>
    /// Not the opposite of Hidden: with only the hint or only the caption on, both are false and
    /// either assertion fails.
    /// </summary>
    private bool Showing() => Hints().All(h => h.content!.activeSelf);
    private bool Hidden() => Hints().All(h => !h.content!.activeSelf);

    [Fact]
    public void The_first_classic_run_shows_the_drag_hint_which_hides_itself_and_is_not_shown_again()
    {
        Assert.True(Hidden());
        scene.Main.LoadAndStartClassic();
        scene.Host.Step();
        Assert.True(Showing());
        Assert.True(GuideController.instance!.IsShowing(Guide.Type.SwitchBalls));

        // At 0.02 s a frame this stops five frames before the limit; the next 0.2 s ends about
        // five frames past it.
        scene.Host.RunFor(HintKit.ShowFor - 0.1f);
        Assert.True(Showing());
        scene.Host.RunFor(0.2f);
        Assert.True(Hidden());
        Assert.True(Guide.IsDone(Guide.Type.SwitchBalls));

        // A later run, also after the scene is loaded again, goes without it.
        scene.Main.ResetGame();
        scene.Main.LoadAndStartClassic();
        scene.Host.Step(5);
        Assert.True(Hidden());
        scene.LoadGame();
        scene.Main.LoadAndStartClassic();
        scene.Host.Step(5);
        Assert.True(Hidden());
    }

    [Fact]
    public void Dragging_the_shield_finishes_the_hint_at_once_and_a_challenge_never_shows_it()
    {
        scene.Main.LoadChallenge();
        // Dragging in a challenge must leave the kind not done, or the classic run below would
        // show nothing.
        scene.StartDragging();
        scene.Host.Step(3);
        Assert.True(Hidden());
        Assert.False(Guide.IsDone(Guide.Type.SwitchBalls));

        scene.Main.HomeBtnClick(true);
        scene.Main.LoadAndStartClassic();
        scene.Host.Step();
        Assert.True(Showing());
        var at = scene.Main.protection.transform.position;
        scene.Main.protection.rb!.MovePosition(new Vector2(at.X + 1, at.Y));
        scene.Host.Step(2);
        Assert.True(Hidden());
        Assert.True(Guide.IsDone(Guide.Type.SwitchBalls));
    }
}
