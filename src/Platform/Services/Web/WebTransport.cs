/*
 * Turns a request description into a result value on background threads. SendAsync builds the
 * message, sends it through the shared client, reads the body under a byte cap and decodes it to
 * text. Failures while building, sending or reading come back as an Outcome with an error text
 * rather than as exceptions, so the caller has one value to deliver. Calls share nothing but the
 * client; the message, buffers and cancellation source belong to a single call.
 */
using System.Net;
using System.Text;

namespace Platform;

/// <summary>The one HTTP client of the process and the background half of a request: send, read a capped body, map failures to values.</summary>
internal static class WebTransport
{
    // Time-outs are per request (a cancellation source), so the client's own limit is switched off.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(10),
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        PooledConnectionIdleTimeout = TimeSpan.FromMinutes(1),
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = 10,
        AutomaticDecompression = DecompressionMethods.All,
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    internal readonly record struct Outcome(WebRequestResult Result, long Code, string Text, string? Error);

    /// <summary>
    /// A null Form sends no body, while an empty one still sends an empty form body with its
    /// content type.
    /// </summary>
    internal sealed record Outgoing(
        Uri Uri,
        string Method,
        IReadOnlyList<KeyValuePair<string, string>>? Form,
        IReadOnlyList<KeyValuePair<string, string>> Headers,
        TimeSpan Timeout,
        int MaxBytes);

    public static async Task<Outcome> SendAsync(Outgoing outgoing, CancellationToken abort)
    {
        // One token carries both the caller's abort and the time limit, and it is also passed to
        // the body read, so a slow body counts against the same limit.
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(abort);
        cts.CancelAfter(outgoing.Timeout);
        try
        {
            using var msg = Build(outgoing);
            // Returns once the headers are in; the default option would buffer the whole body
            // before the cap could be applied.
            using var resp = await Client.SendAsync(msg, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            long code = (long)resp.StatusCode;
            // An absent length compares as false, so such a body goes on to ReadCapped, which
            // counts the bytes really read.
            if (resp.Content.Headers.ContentLength > outgoing.MaxBytes) return TooLarge(code, outgoing.MaxBytes);
            var body = await ReadCapped(resp.Content, outgoing.MaxBytes, cts.Token).ConfigureAwait(false);
            if (body is null) return TooLarge(code, outgoing.MaxBytes);
            string text = Decode(body, resp.Content.Headers.ContentType?.CharSet);
            // The trim drops the space left when the server sends no reason phrase.
            if (code >= 400)
                return new Outcome(WebRequestResult.ProtocolError, code, text, $"HTTP/1.1 {code} {resp.ReasonPhrase}".TrimEnd());
            return new Outcome(WebRequestResult.Success, code, text, null);
        }
        catch (OperationCanceledException)
        {
            // Both causes arrive as the same exception, so the caller's own token tells them
            // apart; an abort wins when both have happened. The code is 0 even if a status had
            // been received.
            return new Outcome(WebRequestResult.ConnectionError, 0, "", abort.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException ex)
        {
            string error = ex.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => "Cannot resolve destination host",
                HttpRequestError.ConnectionError => "Cannot connect to destination host",
                HttpRequestError.ResponseEnded => "Connection closed while receiving data",
                _ => "Network error: " + ex.Message,
            };
            long code = ex.StatusCode is HttpStatusCode s ? (long)s : 0;
            var result = ex.HttpRequestError == HttpRequestError.ResponseEnded ? WebRequestResult.DataProcessingError : WebRequestResult.ConnectionError;
            return new Outcome(result, code, "", error);
        }
        catch (Exception ex)
        {
            // A connection broken during the body read can surface as an IOException, which lands
            // here and not in the handler above.
            return new Outcome(WebRequestResult.DataProcessingError, 0, "", $"{ex.GetType().Name}: {ex.Message}");
        }
    }

    private static HttpRequestMessage Build(Outgoing outgoing)
    {
        var msg = new HttpRequestMessage(new HttpMethod(outgoing.Method), outgoing.Uri);
        if (outgoing.Form != null) msg.Content = new FormUrlEncodedContent(outgoing.Form);
        foreach (var (name, value) in outgoing.Headers)
        {
            if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase))
            {
                if (msg.Content is null) continue;
                // The form content has already set its own type, so that goes first or the header
                // would hold two values.
                msg.Content.Headers.Remove("Content-Type");
                msg.Content.Headers.TryAddWithoutValidation("Content-Type", value);
            }
            else if (!msg.Headers.TryAddWithoutValidation(name, value))
            {
                // Reached for names that belong to the content, such as Content-Language; without
                // a body they are dropped.
                msg.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return msg;
    }

    // Null when the body is longer than the cap.
    private static async Task<byte[]?> ReadCapped(HttpContent content, int maxBytes, CancellationToken ct)
    {
        await using var stream = await content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(buffer, ct).ConfigureAwait(false);
            if (n == 0) return ms.ToArray();
            // Checked before writing, so the buffer never exceeds the cap: with a cap of 100, 100
            // bytes pass and 101 give null.
            if (ms.Length + n > maxBytes) return null;
            ms.Write(buffer, 0, n);
        }
    }

    private static string Decode(byte[] body, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(charset))
        {
            // Servers may quote the name, as in "utf-8", and GetEncoding does not accept the
            // quotes.
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { /* unknown charset: read as UTF-8 */ }
        }
        var text = encoding.GetString(body);
        // A byte-order mark is not part of the text.
        return text.Length > 0 && text[0] == '\uFEFF' ? text.Substring(1) : text;
    }

    private static Outcome TooLarge(long code, int max) =>
        new(WebRequestResult.DataProcessingError, code, "", $"Response is larger than {max} bytes");
}
