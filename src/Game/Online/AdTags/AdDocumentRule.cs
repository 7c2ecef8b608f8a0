namespace BalloonGuard;

/// <summary>Whether an ad server's answer can be handed to the host: it closes its VAST root and is not the empty form.</summary>
public static class AdDocumentRule
{
    public const string Close = "</VAST>";

    /// <summary>
    /// True when the text holds "&lt;/VAST&gt;" and exactly three characters do not stand between its first '&gt;' and
    /// the first "&lt;/VAST&gt;" (the empty "no ad" form).
    /// </summary>
    public static bool IsUsable(string body)
    {
        int close = body.IndexOf(Close, StringComparison.Ordinal);
        if (close < 0) return false;
        return close != body.IndexOf('>') + 4;
    }
}
