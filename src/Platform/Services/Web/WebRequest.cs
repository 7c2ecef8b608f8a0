namespace Platform;

/// <summary>
/// One HTTP request, made on the main thread and sent in the background through the shared client. It completes in a
/// later frame, on the main thread, with <see cref="isDone"/> set, the body in <see cref="text"/> and, when it failed,
/// the reason in <see cref="error"/>. A routine can wait on it: <c>yield return request.SendWebRequest();</c>.
/// </summary>
public sealed class WebRequest : IYieldInstruction, IDisposable
{
    /// <summary>Largest body taken in; a longer one ends the request with an error.</summary>
    public const int DefaultMaxResponseBytes = 1 << 20;

    /// <summary>Time a request may take from sending to the end of its body, unless set otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private readonly List<KeyValuePair<string, string>>? form;
    private readonly List<KeyValuePair<string, string>> headers = new();
    private CancellationTokenSource? abort;
    private Action<WebRequest>? onComplete;
    private bool sent;

    private WebRequest(string url, string method, List<KeyValuePair<string, string>>? form)
    {
        this.url = url ?? "";
        this.method = method;
        this.form = form;
    }

    /// <summary>A GET of the address, with no body and no headers.</summary>
    public static WebRequest Get(string url) => new(url, "GET", null);

    /// <summary>A POST of URL-encoded form fields (content type application/x-www-form-urlencoded), in the given order.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields)
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (var f in fields) list.Add(new(f.Key ?? "", f.Value ?? ""));
        return new WebRequest(url, "POST", list);
    }

    public string url { get; }
    public string method { get; }

    /// <summary>Time allowed for the whole request (15 s unless set).</summary>
    public TimeSpan timeout { get; set; } = DefaultTimeout;

    /// <summary>Largest body taken in (1 MiB unless set).</summary>
    public int maxResponseBytes { get; set; } = DefaultMaxResponseBytes;

    /// <summary>True once the outcome was delivered on the main thread.</summary>
    public bool isDone { get; private set; }

    public WebRequestResult result { get; private set; }

    /// <summary>Why the request failed, or null when it succeeded (or is still running).</summary>
    public string? error { get; private set; }

    /// <summary>The status the server answered with; 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>The body as text ("" when none came); error statuses keep their body here.</summary>
    public string text { get; private set; } = "";

    /// <summary>The frame in which the outcome was delivered.</summary>
    public int completedFrame { get; private set; }

    bool IYieldInstruction.KeepWaiting => !isDone;

    /// <summary>Sets a header; "Content-Type" applies to the form body.</summary>
    public void SetRequestHeader(string name, string value) => headers.Add(new(name, value));

    /// <summary>Starts the request (once); the callback, when given, runs on the main thread in a later frame with the finished request.</summary>
    public WebRequest SendWebRequest(Action<WebRequest>? completed = null)
    {
        if (sent)
        {
            Log.Error($"Web request to {url} was already sent");
            return this;
        }
        sent = true;
        onComplete = completed;
        var engine = Engine.Current;
        var queue = MainThreadQueue.Of(engine);
        int frame = engine.Time.frameCount;

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            var bad = new WebTransport.Outcome(WebRequestResult.ConnectionError, 0, "", "Invalid URL: " + url);
            queue.Post(() => Complete(bad, engine), frame);
            return this;
        }
        var outgoing = new WebTransport.Outgoing(uri, method, form, headers.ToArray(), timeout <= TimeSpan.Zero ? DefaultTimeout : timeout, maxResponseBytes);
        var cts = new CancellationTokenSource();
        abort = cts;
        _ = Task.Run(async () =>
        {
            WebTransport.Outcome outcome;
            try { outcome = await WebTransport.SendAsync(outgoing, cts.Token).ConfigureAwait(false); }
            catch (Exception ex) { outcome = new(WebRequestResult.DataProcessingError, 0, "", ex.Message); }
            queue.Post(() => Complete(outcome, engine), frame);
        });
        return this;
    }

    /// <summary>Stops a running request; it still completes, with the error "Request aborted".</summary>
    public void Abort()
    {
        var cts = abort;
        if (cts is null || isDone) return;
        try { cts.Cancel(); } catch (ObjectDisposedException) { /* already finished */ }
    }

    /// <summary>Aborts the request when it is still running.</summary>
    public void Dispose() => Abort();

    private void Complete(WebTransport.Outcome outcome, Engine engine)
    {
        result = outcome.Result;
        responseCode = outcome.Code;
        text = outcome.Text;
        error = outcome.Error;
        completedFrame = engine.Time.frameCount;
        isDone = true;
        var cts = abort;
        abort = null;
        cts?.Dispose();
        var cb = onComplete;
        onComplete = null;
        if (cb is null) return;
        try { cb(this); }
        catch (Exception ex) { Log.Exception(ex, null); }
    }
}
