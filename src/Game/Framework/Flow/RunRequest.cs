using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// A run asked for before the game scene opens (from the home screen): the game scene's builder adds this starter when
/// one is waiting, and it starts the run in the scene's first frame, once the controller has laid out its panels.
/// </summary>
public class RunRequest : MonoBehaviour
{
    // The mode of the run waiting for the game scene, kept with the engine rather than the class, so a new engine starts
    // with none waiting.
    sealed class Waiting
    {
        public int? mode;
    }

    public MainController main = null!;
    public int gameMode;

    /// <summary>Asks the game scene, once it is built, to start a run of this mode.</summary>
    public static void Ask(int mode) => WaitingRun().mode = mode;

    /// <summary>Takes the waiting run, if any, into a starter in the scene being built.</summary>
    public static void AddIfWaiting(MainController main)
    {
        var waiting = WaitingRun();
        if (waiting.mode is not int m) return;
        waiting.mode = null;
        var starter = new GameObject("RunRequest").AddComponent<RunRequest>();
        starter.main = main;
        starter.gameMode = m;
    }

    static Waiting WaitingRun()
    {
        var services = Engine.Current.Services;
        var waiting = services.Get<Waiting>();
        if (waiting == null) services.Set(waiting = new Waiting());
        return waiting;
    }

    protected override void Update()
    {
        enabled = false;
        if (gameMode == Utils.CHALLENGE_MODE) main.LoadChallenge();
        else main.LoadAndStartClassic();
    }
}
