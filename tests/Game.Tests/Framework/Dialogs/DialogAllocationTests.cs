/*
 * Checks that drawn frames under an open dialog and a toast allocate no managed memory once
 * everything has settled.
 */
namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class DialogAllocationTests
{
    [Theory]
    [InlineData(HomeScene.BuildIndex, DialogType.Settings)]
    [InlineData(GameScene.BuildIndex, DialogType.Pause)]
    public void A_steady_frame_under_an_open_dialog_and_a_toast_allocates_nothing(int scene, DialogType type)
    {
        var game = new AppTestGame(scene);
        game.Dialogs.ShowDialog(type, DialogShow.REPLACE_CURRENT);
        // The long duration keeps the toast up through the warm-up and the 120 measured frames.
        Toast.instance!.ShowMessage("Steady", 60);
        game.Host.Draw = true;
        // Animations and first-use allocations happen here, before the count starts.
        game.Host.RunFor(2f);
        using var sinksOff = Allocations.WithoutLogSinks();
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Host.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
