using System.Net;
using System.Net.Sockets;
using System.Text;

namespace BalloonGuard.Server.Tests;

/// <summary>
/// Clients from chosen loopback addresses (Linux answers on all of 127.0.0.0/8), so that one machine can stand in
/// for many callers: raw sockets that send what a test wants and then wait, and HTTP clients.
/// </summary>
public static class LoopbackClients
{
    /// <summary>Skips (or fails under CI) where only 127.0.0.1 is a loopback address.</summary>
    public static void NeedManyAddresses() => Needs.Present(OperatingSystem.IsLinux(), "loopback addresses other than 127.0.0.1 need Linux");

    /// <summary>A connected socket from <paramref name="from"/> that has sent <paramref name="text"/> (may be empty).</summary>
    public static async Task<Socket> OpenAsync(string from, int port, string text = "", CancellationToken ct = default)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
            await socket.ConnectAsync(new IPEndPoint(IPAddress.Loopback, port), ct);
            if (text.Length > 0) await socket.SendAsync(Encoding.ASCII.GetBytes(text), SocketFlags.None, ct);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>An HTTP client whose connections come from <paramref name="from"/>.</summary>
    public static HttpClient Client(string from, Uri baseAddress, TimeSpan? timeout = null)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectCallback = async (context, ct) =>
            {
                var endpoint = (DnsEndPoint)context.DnsEndPoint;
                var socket = await OpenAsync(from, endpoint.Port, ct: ct);
                return new NetworkStream(socket, ownsSocket: true);
            },
        };
        return new HttpClient(handler) { BaseAddress = baseAddress, Timeout = timeout ?? TimeSpan.FromSeconds(30) };
    }
}
