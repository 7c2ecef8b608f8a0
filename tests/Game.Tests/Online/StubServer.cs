/*
 * Accepts connections on a free loopback port and serves one request on each, answering by the
 * mode that holds once the request has been read. The constructor starts the accept loop, which
 * hands each connection to Serve without awaiting it, so a slow or silent one doesn't hold up the
 * next. Tests may switch the mode while it runs and look at Seen and Requests from their own
 * thread. Dispose ends the loop and closes the connections that Silent kept open.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BalloonGuard.Game.Tests;

/// <summary>A loopback HTTP server that misbehaves on purpose: it answers 500, answers garbage, never answers, or says "ok".</summary>
internal sealed class StubServer : IDisposable
{
    public enum Mode { Ok, Error500, Garbage, Silent, Empty }

    public const string GarbageBody = "<html>}]{[oops";

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Clients of silent requests, kept open so that the caller waits instead of seeing a closed
    /// connection. Guarded by its own lock, because Serve adds from pool threads.
    /// </summary>
    readonly List<TcpClient> held = [];
    volatile Mode mode;
    int requests;

    /// <summary>Every request as it arrived: request line, headers and body.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Seen { get; } = new();

    public StubServer(Mode mode)
    {
        this.mode = mode;
        listener.Start();
        _ = AcceptLoop();
    }

    /// <summary>
    /// Port 0 in the listener asks the system for a free port, and the real number is known only
    /// after Start, which the constructor has called.
    /// </summary>
    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";

    public Mode Current { get => mode; set => mode = value; }

    /// <summary>When set, answers every request in <see cref="Mode.Ok"/>: from the request line to a status and a body.</summary>
    public Func<string, (string status, string body)>? Respond { get; set; }

    public int Requests => Volatile.Read(ref requests);

    /// <summary>An address on which nothing listens (a stopped server).</summary>
    public static string ClosedAddress()
    {
        // Binding to port 0 finds a free port; its number must be read before Stop, while the
        // socket still exists.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[8192];
            var seen = new StringBuilder();
            while (!seen.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) break;
                seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            string text = seen.ToString();
            int headEnd = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            var lengthLine = text.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
            // A request without the header counts as having no body. ASCII decoding gives one
            // character per byte, so string lengths can be compared with this byte count: with the
            // head ending at 120 and a length of 30, reading goes on until 154 characters are in.
            int length = lengthLine != null ? int.Parse(lengthLine["Content-Length:".Length..].Trim()) : 0;
            while (headEnd >= 0 && seen.Length - headEnd - 4 < length)
            {
                int n = await stream.ReadAsync(buffer, stop.Token);
                if (n == 0) break;
                seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            Seen.Enqueue(seen.ToString());
            // Counted after the text is queued, so a test that sees the count rise finds the
            // request in Seen.
            Interlocked.Increment(ref requests);
            var current = mode;
            if (current == Mode.Silent)
            {
                lock (held) held.Add(client);
                return;
            }
            (string status, string body) = current switch
            {
                Mode.Error500 => ("500 Internal Server Error", "{\"error\":\"boom\"}"),
                Mode.Garbage => ("200 OK", GarbageBody),
                Mode.Empty => ("200 OK", ""),
                _ => Respond?.Invoke(text[..text.IndexOf('\r')]) ?? ("200 OK", "ok"),
            };
            byte[] bytes = Encoding.UTF8.GetBytes(body);
            // The length is that of the encoded bytes, not of the string, and the close header
            // tells the client not to reuse a connection that serves one request.
            string head = $"HTTP/1.1 {status}\r\nContent-Type: text/plain\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head), stop.Token);
            await stream.WriteAsync(bytes, stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Dispose();
    }
}
