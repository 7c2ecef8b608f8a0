using Platform;

namespace BalloonGuard;

/// <summary>
/// Starts a run on the game scene's first frame when BALLOON_GUARD_AUTOSTART is "classic" or "challenge" (for
/// screenshots and soak runs); does nothing otherwise.
/// </summary>
public class DebugAutostart : MonoBehaviour
{
    public const string Variable = "BALLOON_GUARD_AUTOSTART";

    /// <summary>The mode asked for by the environment, or null.</summary>
    public static string? Requested()
    {
        var value = Environment.GetEnvironmentVariable(Variable);
        return value is "classic" or "challenge" ? value : null;
    }

    // Update, not Start: the controller loads the groups in its own start step, which may run after this one's.
    protected override void Update()
    {
        enabled = false;
        var main = MainController.instance;
        if (main == null || MainController.gameState != MainController.GameState.START) return;
        if (Requested() == "classic") main.LoadAndStartClassic();
        else main.LoadChallenge();
    }
}
