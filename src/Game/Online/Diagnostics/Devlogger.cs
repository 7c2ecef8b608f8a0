using Platform;

namespace BalloonGuard;

/// <summary>An on-screen log for diagnosis, opened and closed by its button; one overlay serves the whole run of the app.</summary>
public class Devlogger : MonoBehaviour
{
    public const string OpenLabel = "Open Log";
    public const string CloseLabel = "Close Log";

    public static Devlogger? instance;
    public Text msg = null!;
    public Text buttonText = null!;
    /// <summary>What opens and closes with the log text (the text's own object when unset).</summary>
    public GameObject? logPanel;
    /// <summary>Copies the debug log into the overlay (the developer-log setting turns it on), keeping the last lines.</summary>
    public bool mirrorLog;
    public int mirrorLines = 24;

    readonly System.Collections.Concurrent.ConcurrentQueue<string> incoming = new();
    readonly Queue<string> kept = new();
    Action<LogLevel, string>? sink;

    protected override void Awake()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        if (!mirrorLog) return;
        // Log lines may come from any thread; the overlay takes them in its own frame step.
        sink = (level, line) => incoming.Enqueue((level == LogLevel.Error ? "! " : "") + (line.Length > 160 ? line[..160] + "..." : line));
        Platform.Log.AddSink(sink);
    }

    protected override void Update()
    {
        if (incoming.IsEmpty) return;
        while (incoming.TryDequeue(out var line))
        {
            kept.Enqueue(line.Replace('\n', ' '));
            while (kept.Count > mirrorLines) kept.Dequeue();
        }
        msg.text = string.Join("\n", kept);
    }

    protected override void OnDestroy()
    {
        if (sink != null) Platform.Log.RemoveSink(sink);
        if (instance == this) instance = null;
    }

    /// <summary>Writes to the overlay: replaces its text, or adds to its end when <paramref name="append"/>.</summary>
    public static void Log(string msg, bool append)
    {
        var overlay = instance;
        if (!overlay) return;
        overlay!.msg.text = append ? overlay.msg.text + msg : msg;
    }

    /// <summary>Opens or closes the log text of the live overlay and names the button after what a press would do next.</summary>
    public void ToggleLogger()
    {
        var overlay = instance;
        if (!overlay) return;
        var text = overlay!.logPanel ?? overlay.msg.gameObject;
        text.SetActive(!text.activeInHierarchy);
        overlay.buttonText.text = text.activeInHierarchy ? CloseLabel : OpenLabel;
    }
}
