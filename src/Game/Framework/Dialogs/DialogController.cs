using Platform;

namespace BalloonGuard;

/// <summary>
/// The scene's dialogs: clones them from its templates, keeps the open ones on a stack and decides, by a
/// <see cref="DialogShow"/> mode, what happens to the dialog on screen when another one comes.
/// </summary>
public class DialogController : MonoBehaviour
{
    public static DialogController? instance;

    /// <summary>The dialog on top, or none.</summary>
    [NonSerialized] public Dialog? current;
    /// <summary>The templates, indexed by <see cref="DialogType"/>.</summary>
    public Dialog?[] baseDialogs = [];
    /// <summary>Raised every time a dialog is shown.</summary>
    public Action? onDialogsOpened;
    /// <summary>Raised when the last open dialog has closed.</summary>
    public Action? onDialogsClosed;
    /// <summary>The open dialogs, the most recent on top.</summary>
    [NonSerialized] public Stack<Dialog> dialogs = new(4);
    // Copies made ahead of their first showing (Prepare), by type; taken by the next GetDialog of the type.
    [NonSerialized] private Dialog?[] ready = [];
    // Made with the controller, so that showing a dialog makes no handler.
    private readonly Action<Dialog> onDialogClosedHandler;

    public DialogController() => onDialogClosedHandler = OnDialogClosed;
    // Set while a dialog is closed to make room for its successor: the stack empties only for a moment.
    [NonSerialized] private bool replacing;

    /// <summary>The frame in which the back key was last taken by a dialog or a scene (one press does one thing).</summary>
    public static int backKeyFrame = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Whether a dialog controller exists and has a dialog on screen.</summary>
    public static bool IsAnyDialogShowing() => instance != null && instance.IsDialogShowing();

    /// <summary>
    /// True once in a frame in which the back key went down: the first taker (the top dialog, else the scene) acts on
    /// it, later ones in the same frame see false.
    /// </summary>
    public static bool TakeBackKey()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || backKeyFrame == Time.frameCount) return false;
        backKeyFrame = Time.frameCount;
        return true;
    }

    /// <summary>
    /// Whether a scene's key went down this frame for it to act on: the back key through <see cref="TakeBackKey"/>, so
    /// that the press a dialog has just taken to close does not also act on the scene; any other key as it went down.
    /// </summary>
    public static bool TakeKey(KeyCode key) => key == KeyCode.Escape ? TakeBackKey() : Input.GetKeyDown(key);

    /// <summary>
    /// Makes a copy of the template for <paramref name="type"/> now (while the scene starts) and keeps it: every showing
    /// of the type takes it, and its close gives it back, inactive and as new, instead of destroying it. So the dialog
    /// shown at a run's end (the name entry) makes nothing, however often it comes. Nothing when one is kept already or
    /// the scene has no template.
    /// </summary>
    public void Prepare(DialogType type)
    {
        int index = (int)type;
        if (index < 0 || index >= baseDialogs.Length || baseDialogs[index] == null) return;
        if (ready.Length < baseDialogs.Length) Array.Resize(ref ready, baseDialogs.Length);
        if (ready[index] != null) return;
        var made = ready[index] = GetDialog(type);
        if (made == null) return;
        made.keeper = this;
        // The group its close turns off, made now rather than at the first close.
        if (made.GetComponent<CanvasGroup>() == null) made.gameObject.AddComponent<CanvasGroup>();
        // Its animators are bound now too: showing it binds them again without making anything.
        foreach (var animator in made.GetComponentsInChildren<Animator>(true)) animator.Rebind();
    }

    /// <summary>Takes a kept dialog back as it closes: inactive, it waits for the next showing of its type.</summary>
    internal bool TakeBack(Dialog dialog)
    {
        int index = (int)dialog.dialogType;
        if (index < 0 || index >= ready.Length || ready[index] != null) return false;
        dialog.gameObject.SetActive(false);
        ready[index] = dialog;
        return true;
    }

    /// <summary>A new inactive copy of the template for <paramref name="type"/> (or the one kept for it, as new); none (logged) when the scene has no such template.</summary>
    public Dialog? GetDialog(DialogType type)
    {
        int index = (int)type;
        if (index >= 0 && index < ready.Length && ready[index] is { } made)
        {
            ready[index] = null;
            if (made) return made;
        }
        var template = index >= 0 && index < baseDialogs.Length ? baseDialogs[index] : null;
        if (template == null)
        {
            Log.Error($"No {type} dialog in this scene");
            return null;
        }
        var dialog = Instantiate(template, transform.position, transform.angle);
        dialog.dialogType = type;
        return dialog;
    }

    public void ShowDialog(DialogType type, DialogShow option) => ShowDialog(GetDialog(type), option);

    /// <summary>Opens a dialog by its type number unless another one is on screen (for scene events).</summary>
    public void ShowDialog(int type) => ShowDialog(GetDialog((DialogType)type), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    public void ShowDialog(Dialog? dialog, DialogShow option)
    {
        if (dialog == null) return;
        if (current != null)
        {
            switch (option)
            {
                case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                    if (dialog.keeper != this || !TakeBack(dialog)) Destroy(dialog.gameObject);
                    return;
                case DialogShow.REPLACE_CURRENT:
                    replacing = true;
                    try { current.Close(); }
                    finally { replacing = false; }
                    break;
                case DialogShow.STACK:
                    current.Hide();
                    break;
            }
        }
        current = dialog;
        if (option != DialogShow.SHOW_PREVIOUS)
        {
            dialog.onDialogClosed += onDialogClosedHandler;
            dialogs.Push(dialog);
        }
        current.Show();
        onDialogsOpened?.Invoke();
    }

    /// <summary>Opens the yes/no dialog with a title (none leaves it empty), a message and two answers (either may be empty).</summary>
    public void ShowYesNoDialog(string? title, string content, Action? onYesListener, Action? onNoListenter, DialogShow option)
    {
        if (GetDialog(DialogType.YesNo) is not YesNoDialog dialog) return;
        dialog.title.SetText(title ?? "");
        dialog.message.SetText(content);
        dialog.onYesClick = onYesListener;
        dialog.onNoClick = onNoListenter;
        ShowDialog(dialog, option);
    }

    /// <summary>Opens the ok dialog with a title, a message and one answer.</summary>
    public void ShowOkDialog(string? title, string content, Action? onOkListener, DialogShow option)
    {
        if (GetDialog(DialogType.Ok) is not OkDialog dialog) return;
        dialog.title.SetText(title ?? "");
        dialog.message.SetText(content);
        dialog.onOkClick = onOkListener;
        ShowDialog(dialog, option);
    }

    public void CloseCurrentDialog() => current?.Close();

    public void CloseDialog(DialogType type)
    {
        if (current != null && current.dialogType == type) current.Close();
    }

    public bool IsDialogShowing() => current != null;

    public bool IsDialogShowing(DialogType type) => current != null && current.dialogType == type;

    private void OnDialogClosed(Dialog dialog)
    {
        dialog.onDialogClosed -= onDialogClosedHandler;
        if (dialog != current)
        {
            // A dialog beneath the top one closed by its own answer: it leaves the stack, so it is never shown again.
            Forget(dialog);
            return;
        }
        current = null;
        if (dialogs.Count > 0) dialogs.Pop();
        if (dialogs.Count == 0)
        {
            // A replaced dialog's successor is shown next: the dialogs have not all closed.
            if (!replacing) onDialogsClosed?.Invoke();
        }
        else ShowDialog(dialogs.Peek(), DialogShow.SHOW_PREVIOUS);
    }

    private void Forget(Dialog dialog)
    {
        if (!dialogs.Contains(dialog)) return;
        var kept = dialogs.Where(d => d != dialog).Reverse().ToArray();
        dialogs.Clear();
        foreach (var d in kept) dialogs.Push(d);
    }
}
