using Platform;

namespace BalloonGuard;

/// <summary>
/// A modal dialog, cloned from a template and animated in and out: "show" brings it in from its "Idle" state, "hide"
/// takes it out, and the object is destroyed once the hiding clip has played. The back key closes the top dialog.
/// </summary>
public class Dialog : MonoBehaviour
{
    public const string IdleState = "Idle";
    public const string ShowTrigger = "show";
    public const string HideTrigger = "hide";

    /// <summary>The dialog's animator; its own object's when not set.</summary>
    public Animator? anim;
    /// <summary>The hide animation; its length is how long the dialog stays after closing.</summary>
    public AnimationClip? hidingAnimation;
    /// <summary>Raised when the dialog starts showing.</summary>
    public Action<Dialog>? onDialogOpened;
    /// <summary>Raised when the dialog starts closing.</summary>
    public Action<Dialog>? onDialogClosed;
    /// <summary>Raised once the dialog's object was destroyed (or, for one its controller keeps, taken back).</summary>
    public Action? onDialogCompleteClosed;
    public DialogType dialogType;
    /// <summary>Advert flag kept for the templates; nothing shows adverts around dialogs.</summary>
    public bool enableAd = true;
    /// <summary>Whether the back key closes the dialog.</summary>
    public bool enableEscape = true;
    [NonSerialized] public AnimatorStateInfo info;
    [NonSerialized] public bool isShowing;
    // From the close until the object is gone: taps pass through to the screen beneath and answers do nothing.
    [NonSerialized] private bool closing;
    /// <summary>The controller that takes this dialog back once closed, to show it again as new (see <see cref="DialogController.Prepare"/>); null for one destroyed as it goes.</summary>
    [NonSerialized] internal DialogController? keeper;

    protected override void Awake()
    {
        if (anim == null) anim = GetComponent<Animator>();
        // Dialogs come and go on real time: the pause dialog holds the game's time at 0.
        if (anim != null) anim.updateMode = AnimatorUpdateMode.UnscaledTime;
    }

    // Made with the dialog, so that showing and closing it make nothing.
    private readonly Action completeClosed;

    private readonly Timer.Task doClose;

    public Dialog()
    {
        completeClosed = OnDialogCompleteClosed;
        doClose = DoClose;
    }

    protected override void Start()
    {
        ListenForEnd();
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.worldCamera = Camera.main;
    }

    protected override void Update()
    {
        if (enableEscape && DialogController.instance?.current == this && DialogController.TakeBackKey()) Close();
    }

    /// <summary>Makes the dialog visible; with its animator at rest it counts as showing and plays its way in.</summary>
    public virtual void Show()
    {
        gameObject.SetActive(true);
        GetComponent<Canvas>()?.Fit();
        if (anim == null || !IsIdle()) return;
        isShowing = true;
        anim.SetTrigger(ShowTrigger);
        // Taken at once, so that the first frame drawn already has the opening pose.
        anim.Update(0);
        onDialogOpened?.Invoke(this);
    }

    /// <summary>
    /// Closes a showing dialog: raises the closed event at once and goes after its hiding clip. From now on it takes no
    /// taps (they reach what lies beneath) and its answers do nothing. The clip and the wait run on real time, so that
    /// a dialog closed while the game stands still (over the pause dialog) goes all the same.
    /// </summary>
    public virtual void Close()
    {
        if (!isShowing) return;
        isShowing = false;
        closing = true;
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        bool animated = anim != null && IsIdle() && hidingAnimation != null;
        if (animated)
        {
            anim!.SetTrigger(HideTrigger);
            Timer.ScheduleUnscaled(this, hidingAnimation!.length, doClose);
        }
        onDialogClosed?.Invoke(this);
        if (!animated) DoClose();
    }

    /// <summary>Takes the dialog off the screen without closing it (a dialog stacked on top of it is open).</summary>
    public virtual void Hide()
    {
        gameObject.SetActive(false);
        isShowing = false;
    }

    public bool IsIdle()
    {
        if (anim == null) return false;
        info = anim.GetCurrentAnimatorStateInfo(0);
        return info.IsName(IdleState);
    }

    public bool IsShowing() => isShowing;

    /// <summary>True once the dialog was closed, while it goes: an answer given now is one given twice.</summary>
    public bool IsClosing() => closing;

    /// <summary>Runs once the dialog's object was destroyed; the base step only leaves the event.</summary>
    public virtual void OnDialogCompleteClosed() => onDialogCompleteClosed -= completeClosed;

    private void DoClose()
    {
        bool kept = keeper != null && keeper && keeper.TakeBack(this);
        if (!kept) Destroy(gameObject);
        onDialogCompleteClosed?.Invoke();
        if (kept) AsNew();
    }

    // The dialog hears its own end once: from its start, and again for each showing of a kept one.
    private void ListenForEnd()
    {
        onDialogCompleteClosed -= completeClosed;
        onDialogCompleteClosed += completeClosed;
    }

    /// <summary>
    /// Puts a dialog taken back by its controller (now inactive, its close told to everyone) as a new copy would be for
    /// its next showing: open to taps and answers, no listeners but its own. A dialog with state of its own puts that
    /// back too.
    /// </summary>
    protected virtual void AsNew()
    {
        closing = false;
        isShowing = false;
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.blocksRaycasts = true;
            group.interactable = true;
        }
        onDialogOpened = null;
        onDialogClosed = null;
        onDialogCompleteClosed = null;
        ListenForEnd();
    }
}
