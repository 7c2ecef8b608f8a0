using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// A run asked for before the game scene opens (from the home screen): the game scene's builder adds this starter when
/// one is waiting, and it starts the run in the scene's first frame, once the controller has laid out its panels.
/// </summary>
public class RunRequest : MonoBehaviour
{
    /// <summary>The mode of the run waiting for the game scene, or none.</summary>
    public static int? mode;

    public MainController main = null!;
    public int gameMode;

    /// <summary>Takes the waiting run, if any, into a starter in the scene being built.</summary>
    public static void AddIfWaiting(MainController main)
    {
        if (mode is not int m) return;
        mode = null;
        var starter = new GameObject("RunRequest").AddComponent<RunRequest>();
        starter.main = main;
        starter.gameMode = m;
    }

    protected override void Update()
    {
        enabled = false;
        if (gameMode == Utils.CHALLENGE_MODE) main.LoadChallenge();
        else main.LoadAndStartClassic();
    }
}
