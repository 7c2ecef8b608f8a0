namespace BalloonGuard;

/// <summary>
/// Where the online layer sends its requests: the game-data and device-registry base addresses (each request's URL is
/// the base followed by its path), the connectivity probe page, and the base of the remote ad-unit file
/// ("games/velmora_analytic.txt" follows it). Bases end in '/'.
/// </summary>
public sealed record OnlineSettings(string GameDataBase, string DeviceRegistryBase, string ProbeAddress, string AdUnitBase)
{
    /// <summary>The path of the probe page on the companion server.</summary>
    public const string ProbePath = "probe";

    /// <summary>All four addresses on one companion server.</summary>
    public static OnlineSettings OnServer(string baseAddress)
    {
        string b = WithSlash(baseAddress);
        return new OnlineSettings(b, b, b + ProbePath, b);
    }

    /// <summary>The address with one '/' at its end.</summary>
    public static string WithSlash(string address) => address.EndsWith('/') ? address : address + "/";
}
