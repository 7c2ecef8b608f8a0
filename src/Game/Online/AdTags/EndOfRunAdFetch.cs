using System.Collections;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The regular flow's fetch of its ad document: a routine of the ad component that waits for the answer and hands a
/// usable document to the host. The tag's macro values are taken when it starts and filled in on the sending side,
/// where the answer's line is made too; the fetches are kept and used again, so that the end of a run makes nothing.
/// </summary>
internal sealed class EndOfRunAdFetch : IEnumerator, IDisposable
{
    static readonly Stack<EndOfRunAdFetch> spares = new(4);

    static readonly Func<string, object?, string> FillTag = static (tag, state) => ((EndOfRunAdFetch)state!).Fill(tag);
    static readonly Func<string, object?, object?> ReadLine = static (text, _) => "tag response: " + text;
    static readonly Action<WebRequest, object?> Answered = static (request, state) => ((EndOfRunAdFetch)state!).Keep(request);

    // The tag and its macro values, taken when the flow picks it; the cache-buster's text is made on the sending side.
    string tag = "";
    string? userAgent, ip, advertisingId, cacheBuster;
    int cacheBusterValue;
    // The host's call takes its arguments as an array: this one is kept for it.
    readonly string[] document = new string[1];
    // The answer, kept from the request (which goes back to its pool once its callback has run).
    string? error, body, line;
    bool answered, waited, routineOver;

    /// <summary>Makes two fetches ahead (at boot), so that the first end-of-run ad finds one.</summary>
    public static void Prepare()
    {
        while (spares.Count < 2) spares.Push(new EndOfRunAdFetch());
    }

    /// <summary>The routine that fetches the tag, its macro values taken now; the request goes out as it first runs.</summary>
    public static EndOfRunAdFetch For(string tag)
    {
        var fetch = spares.Count > 0 ? spares.Pop() : new EndOfRunAdFetch();
        fetch.Pick(tag);
        return fetch;
    }

    void Pick(string picked)
    {
        tag = picked;
        error = body = line = null;
        answered = waited = routineOver = false;
        userAgent = API_Manager.USER_AGENT;
        ip = API_Manager.USER_IP;
        advertisingId = API_Manager.ADVERTISING_ID;
        // One cache-buster per tag, drawn only for a tag that has one, as the macros are filled.
        cacheBusterValue = tag.Contains("{CB}", StringComparison.Ordinal) ? API_Manager.NextCacheBuster() : 0;
        cacheBuster = null;
    }

    // On the sending side.
    string Fill(string tag) => AdTagMacros.Expand(tag, userAgent, ip, CacheBuster, advertisingId);

    string CacheBuster() => cacheBuster ??= API_Manager.CacheBusterText(cacheBusterValue);

    void Keep(WebRequest request)
    {
        error = request.error;
        body = request.text;
        line = request.read as string;
        answered = true;
        Release();
    }

    // What the routine waits on (not the routine itself, which a routine would run as a nested one).
    readonly AnswerWait wait;

    EndOfRunAdFetch() => wait = new AnswerWait(this);

    sealed class AnswerWait(EndOfRunAdFetch fetch) : IYieldInstruction
    {
        public bool KeepWaiting => !fetch.answered;
    }

    public object? Current => wait;

    public bool MoveNext()
    {
        if (!waited)
        {
            OnlineRequest.Tag(tag, this, FillTag, ReadLine, Answered);
            return waited = true;
        }
        if (SetupForMergingAP.Answer(error, body!, line) is string text && AdDocumentRule.IsUsable(text) && SetupForMergingAP.Host() is IHostBridge host)
        {
            document[0] = text;
            host.Call("onGameFinish", document);
            document[0] = null!;
        }
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    // The routine ended or was dropped; the fetch is kept again once its answer has come too.
    public void Dispose()
    {
        if (routineOver) return;
        routineOver = true;
        Release();
    }

    void Release()
    {
        // A routine dropped before it ran sent nothing and waits for no answer.
        if (!routineOver || (!answered && waited)) return;
        error = body = line = null;
        tag = "";
        spares.Push(this);
    }
}
