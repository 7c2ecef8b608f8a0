using Platform;

namespace BalloonGuard;

/// <summary>
/// A debug switch for screenshots (<see cref="DebugSwitches"/>): BALLOON_GUARD_SHOW=settings|quit|rate|pause|toast|
/// fade|home-play opens that dialog, shows a toast, stops a screen fade half way or presses the home screen's PLAY, a
/// second into the scene or after BALLOON_GUARD_SHOW_AFTER seconds (with BALLOON_GUARD_AUTOSTART the pause dialog
/// opens over a run); the online screens of <see cref="OnlineDebugShow"/> come up once the online services are known.
/// With BALLOON_GUARD_FOCUS=N the focus ring then walks N controls, as N presses of Tab; BALLOON_GUARD_TYPE=text types
/// the text into the field being edited.
/// </summary>
public class DebugShow : MonoBehaviour
{
    public const string Variable = "BALLOON_GUARD_SHOW";
    public const string AfterVariable = "BALLOON_GUARD_SHOW_AFTER";
    public const string FocusVariable = "BALLOON_GUARD_FOCUS";
    public const string TypeVariable = "BALLOON_GUARD_TYPE";
    public const string ToastText = "You've received 5 rubies";
    private static readonly string[] Kinds = { "settings", "quit", "rate", "pause", "toast", "fade", "home-play" };

    public string kind = "";
    /// <summary>Seconds of real time before it acts.</summary>
    public float after = 1f;
    [NonSerialized] public float waited;
    [NonSerialized] public bool done;
    /// <summary>Controls the focus walks half a second after the show (0: none).</summary>
    public int focusSteps;
    /// <summary>Text typed, a character a frame, from half a second after the show (into the field being edited).</summary>
    public string typing = "";
    [NonSerialized] public int typed;

    /// <summary>Adds the switch to the scene being built when the variable names something to show.</summary>
    public static void AddIfAsked()
    {
        var value = DebugSwitches.Current[Variable];
        if (string.IsNullOrEmpty(value)) return;
        if (Array.IndexOf(Kinds, value) < 0 && Array.IndexOf(OnlineDebugShow.Screens, value) < 0)
        {
            Log.Error($"{Variable}='{value}' is not one of {string.Join(", ", Kinds.Concat(OnlineDebugShow.Screens))}; ignored");
            return;
        }
        var show = new GameObject("DebugShow").AddComponent<DebugShow>();
        show.kind = value;
        if (int.TryParse(DebugSwitches.Current[FocusVariable], out int steps)) show.focusSteps = steps;
        show.typing = DebugSwitches.Current[TypeVariable] ?? "";
        var wait = DebugSwitches.Current[AfterVariable];
        if (string.IsNullOrEmpty(wait)) return;
        if (float.TryParse(wait, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float seconds)
            && seconds >= 0 && float.IsFinite(seconds)) show.after = seconds;
        else Log.Error($"{AfterVariable}='{wait}' is not a number of seconds; ignored");
    }

    protected override void Update()
    {
        if (done)
        {
            Freeze();
            waited += Time.unscaledDeltaTime;
            // From the show on, waited counts again.
            if (focusSteps != 0 && waited >= 0.5f)
            {
                EventSystem.current?.navigation.MoveFocus(focusSteps);
                focusSteps = 0;
            }
            // Typed as the host hands over typing, before the field reads it this frame.
            if (typed < typing.Length && waited >= 0.5f) Engine.Current.Input.Type(typing[typed++].ToString());
            return;
        }
        bool online = Array.IndexOf(OnlineDebugShow.Screens, kind) >= 0;
        if (online && OnlineAddresses.Current == null) return;
        waited += Time.unscaledDeltaTime;
        // The online screens give the start-up requests time to answer.
        if (waited < (online ? Math.Max(after, 1.5f) : after)) return;
        done = true;
        waited = 0;
        if (online)
        {
            OnlineDebugShow.Show(kind);
            return;
        }
        var dialogs = DialogController.instance;
        switch (kind)
        {
            case "settings": dialogs?.ShowDialog(DialogType.Settings, DialogShow.REPLACE_CURRENT); break;
            case "quit": dialogs?.ShowDialog(DialogType.QuitGame, DialogShow.REPLACE_CURRENT); break;
            case "rate": dialogs?.ShowDialog(DialogType.RateGame, DialogShow.REPLACE_CURRENT); break;
            case "pause": dialogs?.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT); break;
            case "toast": Toast.instance?.ShowMessage(ToastText, 600); break;
            case "fade": ScreenFader.instance?.FadeOut(null); break;
            case "home-play": PressHomePlay(); break;
        }
    }

    // The home screen's PLAY pressed as a player would (the game scene it opens has a PLAY of its own: left alone).
    private static void PressHomePlay()
    {
        if (SceneManager.GetActiveScene().buildIndex != HomeScene.BuildIndex) return;
        GameObject.Find("Play")?.GetComponent<Button>()?.Press();
    }

    // A fade is held half way, so that a screenshot taken any time later shows it.
    private void Freeze()
    {
        var fader = ScreenFader.instance;
        if (kind != "fade" || fader?.image == null || fader.anim == null) return;
        if (fader.image.color.a >= 0.5f) fader.anim.speed = 0;
    }
}
