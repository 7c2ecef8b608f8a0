using Platform;

namespace BalloonGuard;

/// <summary>A short message shown for a few seconds; requests queue and show one at a time, stale ones are dropped.</summary>
public class Toast : MonoBehaviour
{
    /// <summary>One queued message.</summary>
    public sealed class AToast
    {
        public string msg = "";
        public float duration;
        public float requestTime;
    }

    /// <summary>How long the toast takes to go away after its time is up.</summary>
    public const float HideSeconds = 0.75f;
    /// <summary>Requests that waited longer than this many seconds are dropped.</summary>
    public const float StaleSeconds = 2f;
    /// <summary>The animator's boolean: true brings the toast in and holds it, false takes it out.</summary>
    public const string ShowParameter = "show";

    public RectTransform backgroundTransform = null!;
    public RectTransform messageTransform = null!;
    /// <summary>The live toast.</summary>
    public static Toast? instance;
    [NonSerialized] public bool isShowing;
    [NonSerialized] public Queue<AToast> queue = new();

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Queues a message shown for <paramref name="duration"/> seconds.</summary>
    public void ShowMessage(string msg, float duration)
    {
        queue.Enqueue(new AToast { msg = msg, duration = duration, requestTime = Time.time });
        ShowOldest();
    }

    /// <summary>Sets the message text; the background fits it on the next frame, once the text is laid out.</summary>
    public void SetMessage(string msg)
    {
        messageTransform.gameObject.SetText(msg);
        Timer.Schedule(this, 0, FitBackground);
    }

    private void ShowOldest()
    {
        while (queue.Count > 0 && !isShowing)
        {
            var next = queue.Dequeue();
            if (next.requestTime < Time.time - StaleSeconds) continue;
            Show(next);
        }
    }

    private void Show(AToast toast)
    {
        SetChildrenActive(true);
        SetMessage(toast.msg);
        GetComponent<Animator>()?.SetBool(ShowParameter, true);
        isShowing = true;
        Timer.Schedule(this, toast.duration, Hide);
    }

    private void Hide()
    {
        GetComponent<Animator>()?.SetBool(ShowParameter, false);
        Timer.Schedule(this, HideSeconds, CompleteHide);
    }

    private void CompleteHide()
    {
        SetChildrenActive(false);
        isShowing = false;
        ShowOldest();
    }

    // A message longer than the toast's line is drawn smaller, so that it shows whole on every window.
    private void FitBackground()
    {
        var text = messageTransform.GetComponent<Text>();
        if (text == null) return;
        float width = text.preferredWidth, room = messageTransform.rect.width;
        float scale = width > room && width > 0 ? room / width : 1;
        messageTransform.localScale = new System.Numerics.Vector3(scale, scale, 1);
        backgroundTransform.sizeDelta = new System.Numerics.Vector2(width * scale + 30, backgroundTransform.sizeDelta.Y);
    }

    private void SetChildrenActive(bool active)
    {
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).gameObject.SetActive(active);
    }
}
