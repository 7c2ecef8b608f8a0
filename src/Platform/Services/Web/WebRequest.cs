namespace Platform;

/// <summary>
/// One HTTP request, made on the main thread and sent in the background through the shared client. It completes in a
/// later frame, on the main thread, with <see cref="isDone"/> set, the body in <see cref="text"/> and, when it failed,
/// the reason in <see cref="error"/>. A routine can wait on it: <c>yield return request.SendWebRequest();</c>.
/// </summary>
public sealed class WebRequest : IYieldInstruction, IDisposable, IThreadPoolWorkItem
{
    /// <summary>Largest body taken in; a longer one ends the request with an error.</summary>
    public const int DefaultMaxResponseBytes = 1 << 20;

    /// <summary>Time a request may take from sending to the end of its body, unless set otherwise.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    // Requests handed out by Pooled and back once their callback has run; only the main thread takes and returns them.
    [ThreadStatic] private static Stack<WebRequest>? spares;
    // The sends start on a thread of their own (see BackgroundLane); the transport's own work runs on the pool.
    private static readonly BackgroundLane Sender = new("web requests");
    // "Invalid URL: " and the address, made once for each address string.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<string, string> invalidUrlErrors = new();

    private readonly List<KeyValuePair<string, string>> form = new();
    private readonly List<KeyValuePair<string, string>> headers = new();
    private readonly bool pooled;
    private bool hasForm;
    private CancellationTokenSource? abort;
    private bool aborted;
    private Action<WebRequest>? onComplete;
    private Action<WebRequest, object?>? onCompleteWithState;
    private object? state;
    private bool sent;
    private Engine? engine;
    private MainThreadQueue? queue;
    private int sentFrame;
    private Action? completeInvalid;

    private WebRequest(bool pooled)
    {
        this.pooled = pooled;
        // A pooled request is made ahead, with what a failed send needs.
        if (pooled) completeInvalid = CompleteInvalid;
    }

    /// <summary>A GET of the address, with no body and no headers.</summary>
    public static WebRequest Get(string url) => new WebRequest(false).Begin(url, "GET", null);

    /// <summary>A POST of URL-encoded form fields (content type application/x-www-form-urlencoded), in the given order.</summary>
    public static WebRequest PostForm(string url, IEnumerable<KeyValuePair<string, string>> fields) => new WebRequest(false).Begin(url, "POST", fields);

    /// <summary>
    /// A GET (or, with fields, a form POST) taken from a pool: it goes back once its callback has run, so the callback
    /// must not keep it. Sending one allocates nothing on the main thread once the pool is warm.
    /// </summary>
    public static WebRequest Pooled(string url, IEnumerable<KeyValuePair<string, string>>? fields = null)
    {
        var stack = spares;
        var request = stack != null && stack.Count > 0 ? stack.Pop() : new WebRequest(true);
        return request.Begin(url, fields == null ? "GET" : "POST", fields);
    }

    /// <summary>Makes pooled requests ahead, up to <paramref name="count"/> waiting (main thread).</summary>
    public static void KeepPooled(int count)
    {
        var stack = spares ??= new Stack<WebRequest>(count);
        while (stack.Count < count) stack.Push(new WebRequest(true));
    }

    private WebRequest Begin(string url, string method, IEnumerable<KeyValuePair<string, string>>? fields)
    {
        this.url = url ?? "";
        this.method = method;
        hasForm = fields != null;
        if (fields != null)
            foreach (var f in fields) form.Add(new(f.Key ?? "", f.Value ?? ""));
        return this;
    }

    public string url { get; private set; } = "";
    public string method { get; private set; } = "GET";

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

    /// <summary>
    /// Turns a successful answer's body, with the callback's state, into what the callback needs, on the sending side
    /// before the outcome comes to the main thread (which then only hands it on); set before sending. Its result is in
    /// <see cref="read"/>. It must not touch the engine. An exception it throws is logged and leaves <see cref="read"/> null.
    /// </summary>
    public Func<string, object?, object?>? readInBackground { get; set; }

    /// <summary>
    /// Makes the address on the sending side, from <see cref="url"/> as given and the callback's state, just before the
    /// request goes out: for an address with a part that is new at every request (a cache-buster), so that the main
    /// thread makes no string for it. From then on <see cref="url"/> is the address made. Set before sending; it must not
    /// touch the engine. An exception it throws fails the request.
    /// </summary>
    public Func<string, object?, string>? addressInBackground { get; set; }

    /// <summary>What <see cref="readInBackground"/> made of the answer; null without a reader or a successful answer.</summary>
    public object? read { get; private set; }

    /// <summary>The frame in which the outcome was delivered.</summary>
    public int completedFrame { get; private set; }

    bool IYieldInstruction.KeepWaiting => !isDone;

    /// <summary>Sets a header; "Content-Type" applies to the form body.</summary>
    public void SetRequestHeader(string name, string value) => headers.Add(new(name, value));

    /// <summary>Starts the request (once); the callback, when given, runs on the main thread in a later frame with the finished request.</summary>
    public WebRequest SendWebRequest(Action<WebRequest>? completed = null)
    {
        if (!MarkSent()) return this;
        onComplete = completed;
        return Start();
    }

    /// <summary>Starts the request (once); the callback runs on the main thread in a later frame with the finished request and the state.</summary>
    public WebRequest SendWebRequest(Action<WebRequest, object?> completed, object? state)
    {
        if (!MarkSent()) return this;
        onCompleteWithState = completed;
        this.state = state;
        return Start();
    }

    private bool MarkSent()
    {
        if (!sent) return sent = true;
        Log.Error($"Web request to {url} was already sent");
        return false;
    }

    // A bad address fails in the next frame; anything else goes to the sending thread, which checks the address, builds
    // the message and sends it, so that the main thread only hands the request on.
    private WebRequest Start()
    {
        engine = Engine.Current;
        queue = MainThreadQueue.Of(engine);
        sentFrame = engine.Time.frameCount;
        // An address made on the sending side is checked there.
        if (addressInBackground == null && !HasWebScheme(url))
        {
            queue.Post(completeInvalid ??= CompleteInvalid, sentFrame);
            return this;
        }
        queue.Expect();
        Sender.Hand(this);
        return this;
    }

    private void CompleteInvalid() => Complete(new(WebRequestResult.ConnectionError, 0, "", InvalidUrlError(url)));

    private static string InvalidUrlError(string url) => invalidUrlErrors.GetValue(url, static u => "Invalid URL: " + u);

    private static bool HasWebScheme(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Null when the address starts as a web address, else the error a request to it fails with. The error is made once
    /// for each address string, so asking ahead makes a later failed request allocate nothing.
    /// </summary>
    public static string? AddressProblem(string url) => HasWebScheme(url ?? "") ? null : InvalidUrlError(url ?? "");

    void IThreadPoolWorkItem.Execute()
    {
        var cts = new CancellationTokenSource();
        lock (this)
        {
            abort = cts;
            if (aborted) cts.Cancel();
        }
        _ = SendAsync(cts.Token);
    }

    private async Task SendAsync(CancellationToken token)
    {
        WebTransport.Outcome outcome;
        string? unmade = null;
        if (addressInBackground is { } make)
        {
            try { url = make(url, state) ?? ""; }
            catch (Exception ex) { unmade = ex.Message; }
        }
        if (unmade != null) outcome = new(WebRequestResult.DataProcessingError, 0, "", unmade);
        else if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            outcome = new(WebRequestResult.ConnectionError, 0, "", InvalidUrlError(url));
        else
        {
            var outgoing = new WebTransport.Outgoing(uri, method, hasForm ? form.ToArray() : null, headers.ToArray(), timeout <= TimeSpan.Zero ? DefaultTimeout : timeout, maxResponseBytes);
            try { outcome = await WebTransport.SendAsync(outgoing, token).ConfigureAwait(false); }
            catch (Exception ex) { outcome = new(WebRequestResult.DataProcessingError, 0, "", ex.Message); }
        }
        object? made = null;
        if (readInBackground is { } reader && outcome.Result == WebRequestResult.Success)
        {
            try { made = reader(outcome.Text, state); }
            catch (Exception ex) { Log.Exception(ex, null); }
        }
        (answer, answerRead) = (outcome, made);
        queue!.PostExpected(completeAnswered ??= CompleteAnswered, sentFrame);
    }

    // The answer, kept from the sending side for the main thread's completion (posted by the request itself, so that
    // an allocation hunt can name the address it came from).
    private WebTransport.Outcome answer;
    private object? answerRead;
    private Action? completeAnswered;

    private void CompleteAnswered()
    {
        var (outcome, made) = (answer, answerRead);
        (answer, answerRead) = (default, null);
        Complete(outcome, made);
    }

    /// <summary>Stops a running request; it still completes, with the error "Request aborted".</summary>
    public void Abort()
    {
        if (isDone || !sent) return;
        lock (this)
        {
            aborted = true;
            try { abort?.Cancel(); } catch (ObjectDisposedException) { /* already finished */ }
        }
    }

    /// <summary>Aborts the request when it is still running.</summary>
    public void Dispose() => Abort();

    private void Complete(WebTransport.Outcome outcome, object? made = null)
    {
        read = made;
        result = outcome.Result;
        responseCode = outcome.Code;
        text = outcome.Text;
        error = outcome.Error;
        completedFrame = engine!.Time.frameCount;
        isDone = true;
        CancellationTokenSource? cts;
        lock (this)
        {
            cts = abort;
            abort = null;
        }
        cts?.Dispose();
        var cb = onComplete;
        var cbWithState = onCompleteWithState;
        var st = state;
        onComplete = null;
        onCompleteWithState = null;
        state = null;
        try
        {
            cb?.Invoke(this);
            cbWithState?.Invoke(this, st);
        }
        catch (Exception ex) { Log.Exception(ex, null); }
        if (pooled) ReturnToPool();
    }

    private void ReturnToPool()
    {
        form.Clear();
        headers.Clear();
        hasForm = aborted = sent = isDone = false;
        result = default;
        responseCode = 0;
        text = "";
        error = null;
        completedFrame = 0;
        readInBackground = null;
        addressInBackground = null;
        read = null;
        timeout = DefaultTimeout;
        maxResponseBytes = DefaultMaxResponseBytes;
        engine = null;
        queue = null;
        (spares ??= new Stack<WebRequest>()).Push(this);
    }
}
