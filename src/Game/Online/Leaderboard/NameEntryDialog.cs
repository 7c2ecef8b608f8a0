using Platform;

namespace BalloonGuard;

/// <summary>
/// The name-entry dialog the leaderboard check opens: a name field, submit and later. The field keeps out, as they are
/// typed, the characters the leaderboard cannot hold, and says why inside itself; SUBMIT with a name that cannot be
/// sent (too short, or a saved one from before the rule) shakes the field and says why instead of doing nothing.
/// </summary>
public class NameEntryDialog : Dialog
{
    /// <summary>Seconds the field's note stays up.</summary>
    public const float NoteSeconds = 3f;

    public InputField nameinput = null!;
    /// <summary>The line inside the field that says why a character or the name was refused.</summary>
    public Text? note;
    public ButtonShake? shake;
    [NonSerialized] private float noteUntil;
    // Made with the dialog (ahead of the run's end that shows it), so that its first showing makes nothing.
    private readonly InputField.OnValidateInput validator;

    public NameEntryDialog() => validator = PlayerNameRule.Validator(Tell);

    protected override void Awake()
    {
        base.Awake();
        nameinput.onValidateInput = validator;
    }

    public override void Show()
    {
        base.Show();
        nameinput.ActivateInputField();
    }

    protected override void Update()
    {
        base.Update();
        if (note != null && note.gameObject.activeSelf && Time.unscaledTime >= noteUntil) note.gameObject.SetActive(false);
    }

    // Taken back for the next new best: an empty field and no note, as a new copy has.
    protected override void AsNew()
    {
        base.AsNew();
        nameinput.SetTextWithoutNotify("");
        if (note != null) note.gameObject.SetActive(false);
        noteUntil = 0;
    }

    public void OnSubmitClick()
    {
        if (IsClosing()) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (PlayerNameRule.Refusal(nameinput.text) is string why)
        {
            Tell(why);
            return;
        }
        CHeckScoreEligibility.instance?.UploadScore();
    }

    public void OnLaterClick()
    {
        if (IsClosing()) return;
        Sound.instance?.PlayButton(Sound.Button.Default);
        Close();
    }

    /// <summary>What the field says now, or null while it says nothing.</summary>
    public string? NoteText() => note != null && note.gameObject.activeSelf ? note.text : null;

    private void Tell(string why)
    {
        shake?.DoShake();
        if (note == null) return;
        note.text = why;
        note.gameObject.SetActive(true);
        noteUntil = Time.unscaledTime + NoteSeconds;
    }
}
