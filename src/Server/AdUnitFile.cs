using System.Text;
using BalloonGuard.Server.Endpoints;

namespace BalloonGuard.Server;

/// <summary>The remote ad-unit file: one JSON object of six string members, which the game stores as they come.</summary>
public static class AdUnitFile
{
    /// <summary>The members, in the order they are written.</summary>
    public static readonly IReadOnlyList<string> Keys = ["ba", "ia", "ra", "bi", "ii", "ri"];

    /// <summary>Banner, interstitial and rewarded units for the two phone platforms.</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        ["ba"] = "bg-banner-android",
        ["ia"] = "bg-interstitial-android",
        ["ra"] = "bg-rewarded-android",
        ["bi"] = "bg-banner-ios",
        ["ii"] = "bg-interstitial-ios",
        ["ri"] = "bg-rewarded-ios",
    };

    /// <summary>The file's text: every key, its configured value or else the default.</summary>
    public static string Text(IReadOnlyDictionary<string, string> units)
    {
        var sb = new StringBuilder("{");
        foreach (var key in Keys)
        {
            if (sb.Length > 1) sb.Append(',');
            string value = units.TryGetValue(key, out var v) ? v : Defaults[key];
            sb.Append('"').Append(key).Append("\":").Append(ReplyText.JsonString(value));
        }
        return sb.Append('}').ToString();
    }
}
