using Tavrin;

namespace BalloonGuard;

/// <summary>
/// The game's class-wide values: the controllers' <c>instance</c> references, the game state, the online client's
/// values and events, the timer's runner, the time hold and the ruby balance's subscribers. They live for the process,
/// as the game expects; this is the one place that puts them back to their start, and <see cref="GameApp.Boot"/> runs
/// it before every start of the game. A new class-wide value is reset here too: a test finds every mutable static of the game
/// and fails on one this misses.
/// </summary>
public static class GameStatics
{
    /// <summary>Puts every class-wide value of the game back to its value at process start.</summary>
    public static void Reset()
    {
        MainController.gameState = MainController.GameState.START;
        MainController.lastState = MainController.GameState.START;
        MainController.instance = null;
        Sound.instance = null;
        Music.instance = null;
        Toast.instance = null;
        UICamera.instance = null;
        GameMaster.instance = null;
        ScreenFader.instance = null;
        FirstSceneController.instance = null;
        JobWorker.instance = null;
        DialogController.instance = null;
        DialogController.backKeyFrame = -1;
        CHeckScoreEligibility.instance = null;
        CHeckScoreEligibility.OnListFetched = new MyEvent();
        SetupForMergingAP.ResetStatics();
        API_Manager.ResetStatics();
        GuideController.instance = null;
        Timer.behaviour = null;
        CurrencyController.onBalanceChanged = null;
        CurrencyController.ForgetLabels();
        CurrencyController.onBallanceIncreased = null;
        DeviceOffline.instance = null;
        Devlogger.instance = null;
        DesktopAdHost.instance = null;
        ConfigController.instance = null;
        AdmobController.instance = null;
        TimeHold.Reset();
    }
}
