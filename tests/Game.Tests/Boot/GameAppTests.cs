/*
 * Boots the game on a headless host and checks what a boot leaves behind: class-wide values at
 * their start, the right first scene, and preferences written to disk. Every test makes its own
 * host, but the values a boot resets are static and shared by the process, so the class runs in
 * the scene collection.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class GameAppTests
{
    [Fact]
    public void Booting_again_starts_from_the_class_wide_values_of_a_fresh_process()
    {
        // This scene only serves to dirty the class-wide values: a changed state, a balance
        // listener and a scheduled timer.
        var first = new GameTestScene();
        first.Main.SetState(MainController.GameState.PLAYING);
        int stale = 0;
        CurrencyController.onBalanceChanged += () => stale++;
        Timer.Schedule(first.Main, 5, () => { });

        var host = new HeadlessHost();
        // With no start scene nothing fills the statics again before they are checked.
        GameApp.Boot(host.Engine, new GameOptions { StartScene = null });

        Assert.Equal(MainController.GameState.START, MainController.gameState);
        Assert.Equal(MainController.GameState.START, MainController.lastState);
        Assert.Null(MainController.instance);
        Assert.Null(Timer.behaviour);
        Assert.Null(Toast.instance);
        // Changing the balance would call the old listener if the boot had kept it.
        CurrencyController.CreditBalance(1);
        Assert.Equal(0, stale);
    }

    [Theory]
    [InlineData(false, 0, "Home")]
    [InlineData(false, 1, "Game")]
    [InlineData(true, 0, "Game")]
    public void The_first_scene_is_the_one_asked_for_and_autoplay_always_plays(bool autoplay, int scene, string opened)
    {
        var host = new HeadlessHost();
        var app = GameApp.Boot(host.Engine, new GameOptions { StartScene = scene, Autoplay = autoplay });
        host.Step();

        Assert.Equal(opened, SceneManager.GetActiveScene().name);
        Assert.Equal(autoplay, app.Pilot != null);
    }

    [Fact]
    public void A_desktop_boot_keeps_its_preferences_in_the_data_folder_and_saves_them_at_the_end()
    {
        var dir = Directory.CreateTempSubdirectory("bg-boot").FullName;
        try
        {
            var host = new HeadlessHost();
            // The app is disposed at the end of this block, and only then is the file read,
            // through a new PreferenceFile, so the 7 must have come from disk and not from memory.
            using (var app = GameApp.Boot(host.Engine, new GameOptions { Host = GameHost.Desktop, DataFolder = dir, LogToFile = false, StartScene = null }))
            {
                Assert.Equal(dir, app.Desktop!.DataFolder.Path);
                PreferenceStore.SetInt("probe", 7);
            }
            Assert.Equal(7, new PreferenceFile(Path.Combine(dir, PreferenceFile.FileName)).GetInt("probe", 0));
            Assert.False(File.Exists(Path.Combine(dir, "log.txt")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
