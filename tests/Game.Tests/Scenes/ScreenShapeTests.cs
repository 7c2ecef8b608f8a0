using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

/// <summary>The game scene on windows of every shape, and a window changing shape during a run.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class ScreenShapeTests : IDisposable
{
    private readonly HarmlessGroups groups = new();

    public void Dispose() => groups.Dispose();

    private static Cover Bands() => EngineObject.FindObjectOfType<Cover>()!;

    [Fact]
    public void A_window_changing_shape_mid_run_moves_the_bands_and_keeps_the_field_until_the_run_ends()
    {
        var scene = new GameTestScene(1 / 60f, groups.Folder, screenWidth: 450, screenHeight: 800);
        var m = scene.Main;
        m.LoadAndStartClassic();
        scene.Host.RunFor(1f);
        var drag = EngineObject.FindObjectOfType<ProtectionController>()!;
        // Below the pause button: 6.4 less its 1.0 from the top, less the shield's radius.
        AssertBox(3.1f, 4.9f, drag);
        Assert.False(Bands().left!.gameObject.activeSelf || Bands().above!.gameObject.activeSelf);
        float spawnY = m.spawnRegion.position.Y;

        scene.Host.Engine.ScreenWidth = 1024;
        scene.Host.Engine.ScreenHeight = 600;
        scene.Host.Step(2);
        Assert.True(Bands().left!.gameObject.activeSelf && Bands().right!.gameObject.activeSelf);
        AssertBox(3.1f, 4.9f, drag); // the same design area, now between side bands

        // The run keeps the design area it began in: on the tallest phone shape more sky shows above and below it.
        scene.Host.Engine.ScreenWidth = 360;
        scene.Host.Engine.ScreenHeight = 800;
        scene.Host.Step(2);
        Assert.True(Bands().above!.gameObject.activeSelf && Bands().below!.gameObject.activeSelf && !Bands().left!.gameObject.activeSelf);
        AssertBox(3.1f, 4.9f, drag);
        Assert.Equal(spawnY, m.spawnRegion.position.Y);

        // Once the run is over, that shape shows the tallest design whole, with no band at all.
        m.HomeBtnClick(true);
        scene.Host.Step(2);
        Assert.False(Bands().above!.gameObject.activeSelf || Bands().below!.gameObject.activeSelf || Bands().left!.gameObject.activeSelf);
        var region = (RectTransform)m.backRegion;
        var bottom = region.NormalizedToWorld(new Vector2(0.5f, 0));
        Assert.Equal(bottom.Y, m.spawnRegion.position.Y, 4); // the groups' frame moved with the panels
        Assert.Equal(-8f, bottom.Y, 3);
        m.LoadAndStartClassic();
        scene.Host.Step(2);
        AssertBox(3.1f, 6.5f, drag); // the taller design area, the pause button still 1.0 from its top

        // Only a taller window still shows bands above and below the design.
        scene.Host.Engine.ScreenWidth = 300;
        scene.Host.Step(2);
        Assert.True(Bands().above!.gameObject.activeSelf && Bands().below!.gameObject.activeSelf && !Bands().left!.gameObject.activeSelf);
        AssertBox(3.1f, 6.5f, drag);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 600)]
    [InlineData(450, 1600)]
    public void The_bands_reach_the_windows_edges_around_a_design_area_of_another_shape(int width, int height)
    {
        // A run begun in a tall window goes on in this one, and a replay of it opens here: the design area stays the
        // run's, and the bands cover the rest of the window.
        var scene = new GameTestScene(1 / 60f, groups.Folder, screenWidth: 360, screenHeight: 800);
        scene.Main.LoadAndStartClassic();
        scene.Host.Step(2);
        scene.Host.Engine.ScreenWidth = width;
        scene.Host.Engine.ScreenHeight = height;
        scene.Host.Step(2);
        AssertBandsReachTheEdges(width, height);

        scene.Host.Engine.Services.Set(new DesignPin(800f / 360));
        scene.LoadGame();
        scene.Host.Step(2);
        AssertBandsReachTheEdges(width, height);
        scene.Host.Engine.Services.Remove<DesignPin>();
    }

    private static void AssertBandsReachTheEdges(int width, int height)
    {
        var cam = Camera.main!;
        var low = cam.ScreenToWorldPoint(Vector3.Zero);
        var high = cam.ScreenToWorldPoint(new Vector3(width, height, 0));
        var b = Bands();
        bool sides = width * 800 > height * 360;
        Assert.Equal(sides, b.left!.gameObject.activeSelf);
        Assert.Equal(!sides, b.above!.gameObject.activeSelf);
        var (from, to) = sides ? (Corners(b.left)[0].X, Corners(b.right!)[2].X) : (Corners(b.below!)[0].Y, Corners(b.above)[1].Y);
        var (edgeFrom, edgeTo) = sides ? (low.X, high.X) : (low.Y, high.Y);
        Assert.True(from <= edgeFrom + 0.01f && to >= edgeTo - 0.01f, $"the bands reach {from:0.00} to {to:0.00}, the window {edgeFrom:0.00} to {edgeTo:0.00}");
    }

    private static Vector3[] Corners(RectTransform band)
    {
        var corners = new Vector3[4];
        band.GetWorldCorners(corners);
        return corners;
    }

    private static void AssertBox(float x, float y, ProtectionController drag)
    {
        Assert.Equal(x, drag.limitSize.X, 4);
        Assert.Equal(y, drag.limitSize.Y, 4);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 800)]
    [InlineData(768, 1024)]
    [InlineData(1024, 600)]
    public void The_start_screen_lays_the_home_panel_over_the_whole_play_area_and_the_balloon_on_the_ground(int width, int height)
    {
        var scene = new GameTestScene(1 / 60f, groups.Folder, screenWidth: width, screenHeight: height);
        var m = scene.Main;
        var area = ((RectTransform)m.backRegion.parent!).rect;
        Assert.Equal(area.height, m.backs[0].rect.rect.height);
        Assert.Equal(area.height, GameTestScene.Y(m.backs[1]));
        var bottom = ((RectTransform)m.backRegion).NormalizedToWorld(new Vector2(0.5f, 0));
        Assert.Equal(bottom.Y + 2.5f, m.player.transform.position.Y, 3);
        // Drawn at one UI unit a hundredth of a world unit on every shape.
        Assert.Equal(0.01f, ((RectTransform)m.backRegion).lossyScale.X, 5);
    }

    [Fact]
    public void A_start_screen_that_changes_shape_lays_its_panels_out_again()
    {
        var scene = new GameTestScene(1 / 60f, groups.Folder, screenWidth: 450, screenHeight: 800);
        var m = scene.Main;
        Assert.Equal(1280f, m.backs[0].rect.rect.height);
        scene.Host.Engine.ScreenWidth = 360;
        scene.Host.Step(3);
        Assert.Equal(1600f, m.backs[0].rect.rect.height);
        Assert.Equal(1600f, GameTestScene.Y(m.backs[1]));
        Assert.Equal(2.5f - 8f, m.player.transform.position.Y, 3); // still on the ground, which is lower now

        // During a run a change of shape moves nothing under the balloon.
        m.LoadAndStartClassic();
        scene.Host.Step(30);
        float y = GameTestScene.Y(m.backs[1]);
        scene.Host.Engine.ScreenWidth = 450;
        scene.Host.Step();
        Assert.Equal(2.5f - 8f, m.player.transform.position.Y, 3);
        Assert.Equal(y - 200f / 60, GameTestScene.Y(m.backs[1]), 2); // one frame of scrolling, no new layout
    }
}
