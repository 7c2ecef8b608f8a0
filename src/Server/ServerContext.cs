using System.Collections.Concurrent;
using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Http;

namespace BalloonGuard.Server;

/// <summary>What the endpoints share: the options, the store and the games already looked up.</summary>
public sealed class ServerContext(ServerOptions options, IGameStore store)
{
    readonly ConcurrentDictionary<int, GameRecord> games = new();

    public ServerOptions Options { get; } = options;
    public IGameStore Store { get; } = store;
    public TopListCache TopLists { get; } = new(store, options.Clock, options.TopListMaxAge);
    public Ads.AdRequestRecord AdRequests { get; } = new(store, options);

    /// <summary>The game with this id; known games are kept, unknown ids are asked of the database each time.</summary>
    public async ValueTask<GameRecord?> FindGameAsync(string idText, CancellationToken ct)
    {
        if (!int.TryParse(idText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
            return null;
        if (games.TryGetValue(id, out var game)) return game;
        game = await Store.FindGameAsync(id, ct);
        if (game != null) games[id] = game;
        return game;
    }

    /// <summary>The milliseconds since 1970 on the server's clock.</summary>
    public long NowMs => Options.Clock.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The address the server listens on (its first http one), ending in '/'; known once it has started.</summary>
    public string ListenAddress { get; set; } = "";

    /// <summary>The address the ad tags and documents name, ending in '/': the configured public one, else the listening one.</summary>
    public string BaseAddress() =>
        Options.PublicBaseAddress is { Length: > 0 } configured ? (configured.EndsWith('/') ? configured : configured + "/") : ListenAddress;

    /// <summary>What the per-address limits count: the caller's IPv4 address, or the /64 network of an IPv6 one.</summary>
    public static string CallerNetwork(HttpContext context)
    {
        var ip = CallerAddress(context);
        if (ip == null) return "";
        if (ip.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) return ip.ToString();
        var bytes = ip.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new System.Net.IPAddress(bytes) + "/64";
    }

    /// <summary>The caller's address as text, IPv4 for IPv4 callers on a dual-stack socket.</summary>
    public static string Caller(HttpContext context) => CallerAddress(context)?.ToString() ?? "";

    static System.Net.IPAddress? CallerAddress(HttpContext context) =>
        context.Connection.RemoteIpAddress is { IsIPv4MappedToIPv6: true } mapped ? mapped.MapToIPv4() : context.Connection.RemoteIpAddress;
}
