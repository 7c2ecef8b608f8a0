using System.Net;
using System.Net.Sockets;

namespace BalloonGuard.ServerLoad;

/// <summary>Connections from a chosen loopback address (Linux answers on all of 127.0.0.0/8): one machine as many callers.</summary>
static class Loopback
{
    public static async Task<Socket> ConnectAsync(string from, int port, CancellationToken ct)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), ct);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>An HTTP client whose connections come from <paramref name="from"/>; a new connection per request unless kept.</summary>
    public static HttpClient Client(string from, Uri baseAddress, bool keepAlive)
    {
        var handler = new SocketsHttpHandler
        {
            PooledConnectionLifetime = keepAlive ? Timeout.InfiniteTimeSpan : TimeSpan.Zero,
            ConnectCallback = async (context, ct) => new NetworkStream(await ConnectAsync(from, context.DnsEndPoint.Port, ct), ownsSocket: true),
        };
        return new HttpClient(handler) { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(10) };
    }
}
