using Platform;
using Platform.Desktop;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

/// <summary>Between two runs the autoplay takes away what covers the screen, as a player would, before pressing PLAY.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class BetweenRunsTests
{
    const string Document = "<VAST><Ad><InLine><AdTitle>Lantern Night at Harbour Square</AdTitle><Creatives><Creative><Linear>"
        + "<Duration>00:00:20</Duration></Linear></Creative></Creatives></InLine></Ad></VAST>";

    // Long enough for the test to cover the game-over screen before the autoplay would press PLAY.
    const float Delay = 0.5f;

    private static (GameTestScene scene, AutoPilot pilot) GameOverScreen(int score)
    {
        var scene = new GameTestScene(frameTime: 1f / 60f, setUp: e => e.Services.Set<IHostBridge>(new DesktopHostBridge(e)));
        var pilot = AutoPilot.Install(scene.Host.Engine);
        pilot.RestartDelay = Delay;
        Assert.True(scene.Host.RunUntil(IsPlaying, 120));
        scene.Classic.Score = score;
        scene.Main.GameOver(false);
        scene.Host.Step(2);
        Assert.True(IsAtGameOverScreen());
        return (scene, pilot);
    }

    // Runs until the next run is under way, never with anything over it; the seconds it took.
    private static float UntilNextRun(GameTestScene scene)
    {
        var time = scene.Host.Engine.Time;
        float from = time.unscaledTime;
        bool started = scene.Host.RunUntil(() =>
        {
            if (!IsPlaying()) return false;
            Assert.False(DesktopAdHost.instance!.overlay.activeSelf, "the ad covers the run");
            Assert.Null(DialogController.instance!.current);
            return true;
        }, 60 * 20);
        Assert.True(started, "the next run never started");
        return time.unscaledTime - from;
    }

    [Fact]
    public void The_ad_is_skipped_once_it_may_be_and_the_new_bests_name_entry_put_off_with_later()
    {
        var (scene, pilot) = GameOverScreen(41);
        PreferenceStore.SetString(CHeckScoreEligibility.SavedNameKey, "");
        CHeckScoreEligibility.instance!.CheckEligibility(Array.Empty<Score>());
        var entry = Assert.IsType<NameEntryDialog>(DialogController.instance!.current);
        // A typed name: SUBMIT would send and keep it, LATER leaves it.
        entry.nameinput.text = "Ann";
        var ads = DesktopAdHost.instance!;
        ads.Show(VastAd.TryParse(Document, out _)!, false);

        float took = UntilNextRun(scene);
        Assert.InRange(took, DesktopAdHost.SkipAfter, DesktopAdHost.SkipAfter + 3 * ScreenClearing.LookSeconds + Delay + 0.5f);
        Assert.Null(ads.showing);
        // Gone from the screen (the controller keeps the name entry for the next new best).
        Assert.False(entry.gameObject.activeSelf);
        Assert.Null(DialogController.instance!.current);
        Assert.Equal("", PreferenceStore.GetString(CHeckScoreEligibility.SavedNameKey, ""));
        Assert.Equal(2, pilot.RunsStarted);
    }

    [Theory]
    [InlineData(DialogType.RateGame)]
    [InlineData(DialogType.Leaderboard)]
    [InlineData(DialogType.Settings)]
    [InlineData(DialogType.Ok)]
    public void Any_other_dialog_over_the_game_over_screen_is_left_by_its_own_answer(DialogType type)
    {
        var (scene, pilot) = GameOverScreen(3);
        DialogController.instance!.ShowDialog(type, DialogShow.REPLACE_CURRENT);
        Assert.NotNull(DialogController.instance.current);
        Assert.InRange(UntilNextRun(scene), ScreenClearing.LookSeconds + Delay, 3);
        Assert.Equal(2, pilot.RunsStarted);
    }
}
