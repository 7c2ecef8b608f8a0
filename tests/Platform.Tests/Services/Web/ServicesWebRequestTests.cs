/*
 * Runs WebRequest against a loopback server in the same process, with Route choosing the reply by
 * path. An answer reaches the caller only while the host runs a frame, so the tests send, step
 * frames with Frames.RunUntil or host.Step, and then read the request. Failures arrive as values
 * in result and error, not as exceptions. With the queue's Lockstep on, the answer comes in the
 * very next frame, which lets the last tests count frames and allocations exactly; they share the
 * Note callback, which copies results into an Answers object.
 */
using System.Collections;
using Platform;

namespace Platform.Tests;

public class ServicesWebRequestTests
{
    /// <summary>
    /// A null reply leaves the request unanswered, which the timeout and abort tests rely on.
    /// Unlisted paths get their own target back, so a test can see how an address arrived.
    /// </summary>
    private static LoopbackServer.Reply? Route(LoopbackServer.Request r) => r.Target switch
    {
        "/hello" => LoopbackServer.Reply.Text(200, "OK", "hi there ✓"),
        "/echo" => LoopbackServer.Reply.Text(200, "OK", $"{r.Method}|{r.Headers.GetValueOrDefault("Content-Type")}|{r.Body}"),
        "/missing" => LoopbackServer.Reply.Text(404, "Not Found", "no such page"),
        "/broken" => LoopbackServer.Reply.Text(500, "Internal Server Error", "boom"),
        "/hang" => null,
        _ when r.Target.StartsWith("/size/") => Sized(r.Target),
        _ => LoopbackServer.Reply.Text(200, "OK", r.Target),
    };

    // "/size/<bytes>/<len|close>": a body of that many bytes, with or without a Content-Length.
    private static LoopbackServer.Reply Sized(string target)
    {
        // "/size/5/len" splits into "", "size", "5" and "len", so the count is at index 2 and the
        // ending at index 3.
        var parts = target.Split('/');
        return new LoopbackServer.Reply(200, "OK", Enumerable.Repeat((byte)'a', int.Parse(parts[2])).ToArray(), parts[3] == "len");
    }

    /// <summary>
    /// Notes the frame and thread on both sides of the yield, so the test can tell when and where
    /// the routine resumed.
    /// </summary>
    private sealed class Fetcher : MonoBehaviour
    {
        public string url = "";
        public WebRequest? request;
        public int startFrame, resumedFrame;
        public int resumedThread;

        public IEnumerator Run()
        {
            startFrame = Time.frameCount;
            request = WebRequest.Get(url);
            yield return request.SendWebRequest();
            resumedFrame = Time.frameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void A_routine_waits_for_a_get_and_resumes_on_the_main_thread_in_a_later_frame()
    {
        using var server = new LoopbackServer(Route);
        var host = new HeadlessHost();
        host.Step();
        var f = new GameObject("fetch").AddComponent<Fetcher>();
        f.url = server.Url("/hello");
        f.StartCoroutine(f.Run());
        // StartCoroutine has already run the routine up to its yield, so the request exists; it
        // cannot be done before a frame has run.
        Assert.False(f.request!.isDone);

        // resumedFrame is 0 until the routine gets past its yield, so it serves as the sign of
        // completion.
        Frames.RunUntil(host, () => f.resumedFrame > 0);

        var r = f.request;
        Assert.Equal(WebRequestResult.Success, r.result);
        Assert.Null(r.error);
        Assert.Equal(200, r.responseCode);
        Assert.Equal("hi there ✓", r.text);
        Assert.True(f.resumedFrame > f.startFrame);
        // The test's thread steps the host, so it is the main thread here.
        Assert.Equal(Environment.CurrentManagedThreadId, f.resumedThread);
        Assert.Equal("GET", server.Received.Single().Method);
    }

    [Fact]
    public void A_form_post_sends_url_encoded_fields_in_order_with_its_content_type()
    {
        using var server = new LoopbackServer(Route);
        var host = new HeadlessHost();
        // The values hold characters that would break a form if sent raw: & and = separate fields,
        // a space becomes +, and é becomes its two UTF-8 bytes, %C3%A9.
        var fields = new[] { KeyValuePair.Create("video_game_id", "32"), KeyValuePair.Create("player", "Ann & Bo=1"), KeyValuePair.Create("ua", "é") };
        var r = WebRequest.PostForm(server.Url("/echo"), fields);
        r.SetRequestHeader("Content-Type", "application/x-www-form-urlencoded");
        WebRequest? seen = null;
        r.SendWebRequest(done => seen = done);
        Assert.Null(seen);

        Frames.RunUntil(host, () => seen != null);

        Assert.Same(r, seen);
        Assert.Equal("POST|application/x-www-form-urlencoded|video_game_id=32&player=Ann+%26+Bo%3D1&ua=%C3%A9", r.text);
    }

    [Theory]
    [InlineData("/missing", 404, "HTTP/1.1 404 Not Found", "no such page")]
    [InlineData("/broken", 500, "HTTP/1.1 500 Internal Server Error", "boom")]
    public void An_error_status_is_an_error_value_that_keeps_the_body(string path, int code, string error, string body)
    {
        using var server = new LoopbackServer(Route);
        var host = new HeadlessHost();
        var r = WebRequest.Get(server.Url(path)).SendWebRequest();
        Frames.RunUntil(host, () => r.isDone);
        // The exchange itself worked, so this is a protocol error and not a connection error:
        // error repeats the status line and the body stays readable.
        Assert.Equal(WebRequestResult.ProtocolError, r.result);
        Assert.Equal(code, r.responseCode);
        Assert.Equal(error, r.error);
        Assert.Equal(body, r.text);
    }

    /// <summary>
    /// 1 &lt;&lt; 20 is 1048576 bytes, the largest body that fits; one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(1 << 20, true, true)]
    [InlineData(1 << 20, false, true)]
    [InlineData((1 << 20) + 1, true, false)]
    [InlineData((1 << 20) + 1, false, false)]
    public void Bodies_are_capped_at_one_mebibyte_whether_or_not_their_length_is_announced(int size, bool withLength, bool fits)
    {
        using var server = new LoopbackServer(Route);
        var host = new HeadlessHost();
        // With "len" the size is known from the header before the body is read. With "close" the
        // body just ends with the connection, so the cap has to be kept while reading.
        var r = WebRequest.Get(server.Url($"/size/{size}/{(withLength ? "len" : "close")}")).SendWebRequest();
        Frames.RunUntil(host, () => r.isDone);
        if (fits)
        {
            Assert.Equal(WebRequestResult.Success, r.result);
            Assert.Equal(size, r.text.Length);
        }
        else
        {
            Assert.Equal(WebRequestResult.DataProcessingError, r.result);
            Assert.Equal("Response is larger than 1048576 bytes", r.error);
            // A body over the cap is dropped whole; the part that was read is not handed out.
            Assert.Equal("", r.text);
        }
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_an_abort_ends_a_request()
    {
        using var server = new LoopbackServer(Route);
        var host = new HeadlessHost();
        var slow = WebRequest.Get(server.Url("/hang"));
        // Only this request gets the short limit. The other one ends through Abort, and their
        // error texts tell the two endings apart.
        slow.timeout = TimeSpan.FromMilliseconds(200);
        slow.SendWebRequest();
        var aborted = WebRequest.Get(server.Url("/hang")).SendWebRequest();
        aborted.Abort();

        Frames.RunUntil(host, () => slow.isDone && aborted.isDone);

        Assert.Equal(WebRequestResult.ConnectionError, slow.result);
        Assert.Equal("Request timeout", slow.error);
        Assert.Equal("Request aborted", aborted.error);
    }

    [Fact]
    public void A_refused_connection_is_an_error_value()
    {
        // Port 0 lets the system pick a free port. Once the listener has stopped nothing accepts
        // there, so the connection is refused.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var host = new HeadlessHost();
        var r = WebRequest.Get($"http://127.0.0.1:{port}/x").SendWebRequest();
        Frames.RunUntil(host, () => r.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, r.result);
        Assert.Equal("Cannot connect to destination host", r.error);
        // No HTTP reply came, so there is no status code to report.
        Assert.Equal(0, r.responseCode);
    }

    private sealed class StartsBadRequest : MonoBehaviour
    {
        public string url = "";
        public WebRequest? request;
        public int startFrame, doneFrame;
        protected internal override void Start()
        {
            startFrame = Time.frameCount;
            request = WebRequest.Get(url).SendWebRequest(r => doneFrame = Time.frameCount);
        }
    }

    /// <summary>
    /// The ftp and file addresses are well formed, so the scheme is checked as well as the syntax.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/relative/path")]
    public void A_bad_address_fails_as_a_value_in_a_later_frame_even_when_sent_before_the_queue_runs(string url)
    {
        var host = new HeadlessHost();
        MainThreadQueue.Of(host.Engine);
        var s = new GameObject("s").AddComponent<StartsBadRequest>();
        s.url = url;
        host.Step(); // Start runs before the queue's turn in this frame
        // The address is known to be bad at once, and the queue still has its turn in this frame,
        // yet the failure is held back so that callers see the same order as with a real answer.
        Assert.False(s.request!.isDone);
        host.Step();
        Assert.True(s.request.isDone);
        Assert.Equal(s.startFrame + 1, s.doneFrame);
        Assert.Equal(WebRequestResult.ConnectionError, s.request.result);
        Assert.StartsWith("Invalid URL", s.request.error);
    }

    [Fact]
    public void Characters_that_are_not_valid_in_an_address_travel_escaped()
    {
        using var server = new LoopbackServer(Route);
        var host = new HeadlessHost();
        var r = WebRequest.Get(server.Url("/tag?ua={\"id\":32,\"name\":\"Balloon Guard\"}&cb=-12")).SendWebRequest();
        Frames.RunUntil(host, () => r.isDone);
        // Braces, quotes and the space are escaped as %7B, %7D, %22 and %20, while the colon,
        // comma, & and = are allowed in a query and stay as they are.
        Assert.Equal("/tag?ua=%7B%22id%22:32,%22name%22:%22Balloon%20Guard%22%7D&cb=-12", r.text);
    }

    private sealed class Answers
    {
        public int count;
        public string? text, error;
        public WebRequest? last;
    }

    /// <summary>
    /// One static delegate serves all requests and gets its target through the state argument, so
    /// sending needs no closure. It copies text and error out because a pooled request is reused
    /// after its callback.
    /// </summary>
    private static readonly Action<WebRequest, object?> Note = static (r, state) =>
    {
        var a = (Answers)state!;
        (a.text, a.error, a.last) = (r.text, r.error, r);
        a.count++;
    };

    [Fact]
    public void A_pooled_request_comes_back_as_new_after_its_callback_and_sending_one_allocates_nothing_on_the_main_thread()
    {
        using var server = new LoopbackServer(Route);
        var host = new HeadlessHost();
        MainThreadQueue.Of(host.Engine).Lockstep = true;
        WebRequest.KeepPooled(2);
        string good = server.Url("/hello"), bad = "unknown:video_games/topscore/32";
        Assert.Null(WebRequest.AddressProblem(good));
        Assert.Equal("Invalid URL: " + bad, WebRequest.AddressProblem(bad));
        var answers = new Answers();

        // Each answer comes in the frame after its request (the queue is in lockstep); a late one is counted, not
        // asserted here, as an assertion allocates.
        int late = 0;
        void SendAndWait(string url)
        {
            int target = answers.count + 1;
            WebRequest.Pooled(url).SendWebRequest(Note, answers);
            host.Step();
            if (answers.count != target) late++;
        }

        SendAndWait(good);
        Assert.Equal(("hi there ✓", (string?)null), (answers.text, answers.error));
        var used = answers.last!;
        var again = WebRequest.Pooled(bad);
        // The callback has returned, so the pool hands out the same object. It has to look unused:
        // the new address, no text, no error and not done.
        Assert.Same(used, again);
        Assert.False(again.isDone);
        Assert.Equal((bad, "", (string?)null), (again.url, again.text, again.error));
        again.SendWebRequest(Note, answers);
        host.Step();
        Assert.Equal("Invalid URL: " + bad, answers.error);

        long bytes = Allocations.Least(() =>
        {
            SendAndWait(good);
            SendAndWait(bad);
        });
        // One good and one bad request before the measuring make 2, and the measured action adds 2
        // per run, so 10 means that Allocations.Least ran it four times. A change to its number of
        // runs changes this figure.
        Assert.Equal((10, 0), (answers.count, late));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void In_lockstep_every_answer_or_failure_comes_in_the_frame_after_its_request()
    {
        using var server = new LoopbackServer(Route);
        var host = new HeadlessHost();
        MainThreadQueue.Of(host.Engine).Lockstep = true;
        host.Step();
        var answers = new Answers();
        // An answer, an error status and a refused connection (nothing listens on port 1).
        string[] urls = [server.Url("/hello"), server.Url("/missing"), "http://127.0.0.1:1/", server.Url("/hello")];
        for (int i = 0; i < urls.Length; i++)
        {
            WebRequest.Pooled(urls[i]).SendWebRequest(Note, answers);
            // Sending must not run the callback itself, whatever the outcome, so the count stays
            // at i until the step.
            Assert.Equal(i, answers.count);
            host.Step();
            // Exactly one more after one step: the refused connection keeps the same rhythm as the
            // answers.
            Assert.Equal(i + 1, answers.count);
        }
        // The request after the refused one succeeds, so a failure leaves nothing behind that
        // spoils the next pooled request.
        Assert.Equal("hi there ✓", answers.text);
    }
}
