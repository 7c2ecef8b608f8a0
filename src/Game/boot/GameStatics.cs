using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>The one reset point of the game's class-wide values, for test fixtures.</summary>
public static class GameStatics
{
    /// <summary>Puts every class-wide value of the game back to its value at process start.</summary>
    public static void ResetForTests()
    {
        MainController.gameState = MainController.GameState.START;
        MainController.lastState = MainController.GameState.START;
        MainController.instance = null;
        Sound.instance = null;
        Music.instance = null;
        Toast.instance = null;
        CHeckScoreEligibility.instance = null;
        SetupForMergingAP.instance = null;
        Timer.behaviour = null;
        Utils.ResetModes();
        Resources.ResetLoaded();
        CurrencyController.ResetForTests();
    }
}
