using Platform;

namespace BalloonGuard;

/// <summary>
/// The game-over screen's REPLAY: shown while the last run's recording can be watched, it plays that run again in the
/// game scene (<see cref="ReplayPlayback"/>); a replay that cannot be played says why in a toast.
/// </summary>
public class ReplayButton : MonoBehaviour
{
    /// <summary>The button, shown only when there is a run to watch.</summary>
    public GameObject button = null!;

    protected override void LateUpdate()
    {
        bool show = RunRecorder.Of(Engine.Current)?.Last is { Closed: true } && ReplayPlayback.Of(Engine.Current) == null;
        if (button.activeSelf != show) button.SetActive(show);
    }

    /// <summary>Watches the last run.</summary>
    public void Watch()
    {
        var engine = Engine.Current;
        if (RunRecorder.Of(engine)?.Last is not { Closed: true } tape) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        var record = tape.ToRecord(PlayContent.Of(engine).Build);
        if (!ReplayPlayback.Watch(engine, record, out var problem)) Toast.instance?.ShowMessage(Capitalised(problem), 3);
    }

    private static string Capitalised(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
