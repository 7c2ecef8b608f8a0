using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// Plays a recording again on a fresh headless engine, as fast as it runs, and says what it reproduced: the game
/// scene is built for the recording's design area, the store holds its skin, mode and level, and the
/// <see cref="ReplayDriver"/> gives every frame its length and inputs. A recording of another build is refused.
/// </summary>
public static class ReplayVerifier
{
    /// <summary>
    /// Plays <paramref name="record"/> with the obstacle groups of <paramref name="groupFolder"/> (null: those beside
    /// the program). <paramref name="drive"/> runs the host's frames until the driver has finished (by default one
    /// engine frame after another).
    /// </summary>
    public static ReplayVerdict Verify(RunRecord record, string? groupFolder = null, Action<HeadlessHost, ReplayDriver>? drive = null)
    {
        var folder = groupFolder ?? ObstacleGroupLoader.DefaultFolder;
        if (ReplayBuild.Mismatch(record, folder) is string why) return new ReplayVerdict { Refused = why };
        var host = new HeadlessHost(720, 1280) { FrameTime = record.TickSeconds };
        host.Engine.Services.Set(new DesignPin(record.DesignAspect));
        // Nothing is drawn or heard: no art ahead, no sound.
        using var app = GameApp.Boot(host.Engine, new GameOptions { StartScene = null, ObstacleFolder = folder, PlayOnly = true });
        PrepareStore(record);
        host.Engine.Scenes.LoadNow(GameScene.BuildIndex);
        // The scene's first frame: the controller lays its panels out.
        host.Step();
        var main = MainController.instance ?? throw new InvalidOperationException("the game scene has no controller");
        var driver = ReplayDriver.Install(host.Engine, record);
        driver.Begin(main);
        if (drive != null) drive(host, driver);
        else for (int i = 0; i <= record.Ticks && !driver.Finished; i++) host.Step();
        var verdict = driver.Verdict;
        driver.Stop();
        return verdict;
    }

    /// <summary>What the store held for the run when it began: the balloon's skin, the mode and the challenge level.</summary>
    public static void PrepareStore(RunRecord record)
    {
        CUtils.SetPlayerType(record.Skin);
        Utils.SetGameMode(record.Mode == RunRecord.ChallengeMode ? Utils.CHALLENGE_MODE : Utils.CLASSIC_MODE);
        Utils.SetChallengeLevel(record.ChallengeLevel);
    }
}
