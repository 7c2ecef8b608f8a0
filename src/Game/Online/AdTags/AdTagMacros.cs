namespace BalloonGuard;

/// <summary>
/// Fills an ad tag's macros from the client's values, in a fixed order, each at every occurrence. Every value is
/// percent-encoded as it is put in: the user agent holds quotes and braces, and a value holding '&amp;' or '#' must
/// not change the tag's other parameters.
/// </summary>
public static class AdTagMacros
{
    /// <summary>The tag with "{UA}", "{IP}", "{CB}" and "{ADVERTISERID}" replaced; an absent value leaves empty text.</summary>
    public static string Expand(string tag, string? userAgent, string? ip, Func<string> cacheBuster, string? advertisingId)
    {
        string url = tag.Replace("{UA}", Encode(userAgent), StringComparison.Ordinal);
        url = url.Replace("{IP}", Encode(ip), StringComparison.Ordinal);
        // One cache-buster per tag, the same in every place it appears.
        if (url.Contains("{CB}", StringComparison.Ordinal)) url = url.Replace("{CB}", Encode(cacheBuster()), StringComparison.Ordinal);
        return url.Replace("{ADVERTISERID}", Encode(advertisingId), StringComparison.Ordinal);
    }

    /// <summary>The tag expanded with the current values of <see cref="API_Manager"/>.</summary>
    public static string Expand(string tag) =>
        Expand(tag, API_Manager.USER_AGENT, API_Manager.USER_IP, API_Manager.GetRandomCB, API_Manager.ADVERTISING_ID);

    static string Encode(string? value) => string.IsNullOrEmpty(value) ? "" : Uri.EscapeDataString(value);
}
