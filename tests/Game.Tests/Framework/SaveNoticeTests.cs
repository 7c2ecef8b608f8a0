/*
 * Checks that a failing save is reported to the player once and that play goes on in memory.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class SaveNoticeTests
{
    [Fact]
    public void A_store_that_cannot_be_saved_is_shown_once_in_the_toast()
    {
        var folder = Directory.CreateTempSubdirectory("notice").FullName;
        try
        {
            // A folder where the preferences file belongs: every save of the session fails.
            var path = Path.Combine(folder, PreferenceFile.FileName);
            Directory.CreateDirectory(path);
            var prefs = new PreferenceFile(path);
            var scene = new GameTestScene(preferences: prefs);
            Assert.False(prefs.WaitForSaves());
            // The failure is known once WaitForSaves returns; the toast is looked for after one
            // more frame.
            scene.Host.Step();

            var toast = Toast.instance!;
            Assert.True(toast.isShowing);
            Assert.Equal("Progress can't be saved: prefs.json is not a file", toast.messageTransform.GetComponent<Text>()!.text);

            // Waits out both the showing and the hiding of the toast, with half a second to spare.
            scene.Host.RunFor(SaveNotice.Seconds + Toast.HideSeconds + 0.5f);
            Assert.False(toast.isShowing);
            // Causes a second failing save, which must not bring the toast back.
            CurrencyController.CreditBalance(1);
            Assert.False(prefs.WaitForSaves());
            scene.Host.Step(10);
            Assert.False(toast.isShowing);
            // The credit took the balance from 10 to 11 although nothing could be written.
            Assert.Equal(11, CurrencyController.GetBalance());
        }
        finally
        {
            // The game state is reset before the folder beneath its preferences is deleted.
            GameStatics.Reset();
            Directory.Delete(folder, true);
        }
    }
}
