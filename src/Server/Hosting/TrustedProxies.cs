using System.Net;
using Microsoft.AspNetCore.HttpOverrides;
using IPNetwork = System.Net.IPNetwork;

namespace BalloonGuard.Server.Hosting;

/// <summary>
/// The proxies whose "X-Forwarded-For" is believed: addresses and networks ("10.0.0.1", "10.1.0.0/16"). A request
/// from one of them is counted (limits, logs, the address lookup) as coming from the address it forwards for; any
/// other caller's header is ignored.
/// </summary>
public sealed class TrustedProxies
{
    readonly List<IPNetwork> networks = [];

    /// <summary>Reads a list separated by ',' or ';'; throws <see cref="ArgumentException"/> for an entry that is neither.</summary>
    public TrustedProxies(string? list)
    {
        foreach (var entry in (list ?? "").Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (IPNetwork.TryParse(entry, out var network)) networks.Add(network);
            else if (IPAddress.TryParse(entry, out var address)) networks.Add(new IPNetwork(address, address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128));
            else throw new ArgumentException($"the trusted proxy '{entry}' is neither an address nor a network");
        }
    }

    public bool Any => networks.Count > 0;

    public bool Contains(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        foreach (var network in networks)
            if (network.Contains(address)) return true;
        return false;
    }

    /// <summary>The forwarded-headers middleware's options: only these proxies, as many hops of them as there are.</summary>
    public ForwardedHeadersOptions Options()
    {
        var options = new ForwardedHeadersOptions { ForwardedHeaders = ForwardedHeaders.XForwardedFor, ForwardLimit = null };
        // The defaults trust loopback; here only what the settings name is trusted.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var network in networks) options.KnownIPNetworks.Add(network);
        return options;
    }
}
