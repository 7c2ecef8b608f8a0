/*
 * Answers HTTP requests with whatever a test's handler returns, and keeps each parsed request for
 * the test to inspect. The constructor binds the port and starts AcceptLoop, which hands each
 * connection to its own Serve task. Serve reads the head, then the body, queues the request, calls
 * the handler and writes its reply. All these tasks share one cancellation token, which Dispose
 * cancels to end pending accepts, reads and held connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BalloonGuard.TestSupport;

/// <summary>A minimal HTTP/1.1 server on 127.0.0.1 and an ephemeral port: one request per connection, then close.</summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Request(string Method, string Target, Dictionary<string, string> Headers, string Body);

    /// <summary>A reply; a null body length means no Content-Length header (the body ends at the close).</summary>
    public sealed record Reply(int Code, string Reason, byte[] Body, bool WithLength = true)
    {
        public static Reply Text(int code, string reason, string body) => new(code, reason, Encoding.UTF8.GetBytes(body));
    }

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<Request, Reply?> handler;

    /// <summary>
    /// Connections are served in parallel, so requests are queued from several threads, in the
    /// order their bodies finished arriving.
    /// </summary>
    public ConcurrentQueue<Request> Received { get; } = new();
    public int Port { get; }

    /// <summary>Starts serving; a handler answering null keeps the connection open without a reply until the server stops.</summary>
    public LoopbackServer(Func<Request, Reply?> handler)
    {
        this.handler = handler;
        listener.Start();
        // Port 0 lets the system choose, so the real number is known only after Start.
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = new List<byte>();
                var one = new byte[1];
                // Reading one byte at a time stops exactly after the blank line, leaving the
                // body's first byte in the stream for ReadExactlyAsync.
                while (!EndsWithBlankLine(head))
                {
                    if (await stream.ReadAsync(one, stop.Token) == 0) return;
                    head.Add(one[0]);
                }
                var lines = Encoding.ASCII.GetString(head.ToArray()).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
                var first = lines[0].Split(' ');
                var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var l in lines.Skip(1)) { int c = l.IndexOf(':'); headers[l[..c]] = l[(c + 1)..].Trim(); }
                var body = new byte[headers.TryGetValue("Content-Length", out var len) ? int.Parse(len) : 0];
                await stream.ReadExactlyAsync(body, stop.Token);
                var request = new Request(first[0], first[1], headers, Encoding.UTF8.GetString(body));
                // Queued before the handler runs, so a request is recorded even when the handler
                // answers null or throws.
                Received.Enqueue(request);
                var reply = handler(request);
                // Only Dispose ends this wait: the cancelled delay throws, the catch below takes
                // it, and the using closes the connection.
                if (reply is null) { await Task.Delay(Timeout.Infinite, stop.Token); return; }
                var sb = new StringBuilder($"HTTP/1.1 {reply.Code} {reply.Reason}\r\nConnection: close\r\nContent-Type: text/plain; charset=utf-8\r\n");
                if (reply.WithLength) sb.Append($"Content-Length: {reply.Body.Length}\r\n");
                sb.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(sb.ToString()), stop.Token);
                await stream.WriteAsync(reply.Body, stop.Token);
            }
            catch (Exception) { /* the client went away or the server stopped */ }
        }
    }

    /// <summary>
    /// The count check comes first because b[^4] would throw on a shorter list.
    /// </summary>
    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
