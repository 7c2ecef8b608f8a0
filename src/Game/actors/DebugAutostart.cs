using System.Globalization;
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Starts a run on the game scene's first frame when BALLOON_GUARD_AUTOSTART is "classic" or "challenge" (for
/// screenshots and soak runs), seeding the random source from BALLOON_GUARD_SEED when that is a whole number and
/// parking the shield at BALLOON_GUARD_SHIELD_X (world x) when that is a number, to watch obstacles reach the balloon.
/// </summary>
public class DebugAutostart : MonoBehaviour
{
    public const string Variable = "BALLOON_GUARD_AUTOSTART";
    public const string SeedVariable = "BALLOON_GUARD_SEED";
    public const string ShieldVariable = "BALLOON_GUARD_SHIELD_X";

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
        if (int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int seed)) Random.InitState(seed);
        if (Requested() == "classic") main.LoadAndStartClassic();
        else main.LoadChallenge();
        if (float.TryParse(Environment.GetEnvironmentVariable(ShieldVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out float x))
            main.protection.transform.position = new Vector3(x, 0, 0);
    }
}
