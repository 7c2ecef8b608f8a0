/*
 * Drags a finger slowly across windows of several shapes and checks that the shield follows it
 * almost pixel for pixel. Both distances are compared in screen pixels, so the camera's scale does
 * not matter.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class DragTravelTests : IDisposable
{
    private readonly HarmlessGroups groups = new();

    public void Dispose() => groups.Dispose();

    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 800)]
    [InlineData(768, 1024)]
    [InlineData(1024, 600)]
    public void A_slow_drag_moves_the_shield_by_all_but_a_few_pixels_of_the_finger_s_travel(int width, int height)
    {
        var scene = new GameTestScene(0.02f, groups.Folder, screenWidth: width, screenHeight: height);
        scene.Main.LoadAndStartClassic();
        scene.Main.protection.transform.position = Vector3.Zero;
        scene.Host.Step();
        var cam = Camera.main!;
        float ShieldX() => cam.WorldToScreenPoint(scene.Main.protection.transform.position).X;
        float before = ShieldX();

        // The finger goes down beside the shield and slides right one pixel a frame.
        var press = new Vector2(width * 0.5f, height * 0.4f);
        const int travel = 40;
        // The first pass only presses the finger down; the 40 after it move it one pixel each.
        for (int px = 0; px <= travel; px++)
        {
            scene.Host.Pointer(press + new Vector2(px, 0), true);
            scene.Host.Step();
        }
        scene.Host.Step();

        float lost = travel - (ShieldX() - before);
        // The loss may be 1% of the shorter side, 4.5 pixels at 450 x 800, and the shield may not
        // overtake the finger.
        Assert.InRange(lost, 0, Math.Min(width, height) / 100f);
    }
}
