using System.Globalization;
using System.Xml;

namespace BalloonGuard;

/// <summary>What the desktop ad host shows of an ad document: its title, length, first media file and click-through address.</summary>
public sealed record VastAd(string Title, double DurationSeconds, string? MediaUrl, string? MediaType, string? ClickThrough)
{
    // The player's lines about this ad, made with it: where the document is read, off the main thread when it was read ahead.
    readonly string showingLine = ShowingLineOf(Title, DurationSeconds, false), rewardedShowingLine = ShowingLineOf(Title, DurationSeconds, true);
    readonly string skippedLine = "ad host: \"" + Title + "\" is skipped: ";
    readonly string[] skippedLines = SkippedLinesOf(Title);
    // The refusal within the configured period as it was when the ad was read, and its line.
    readonly string periodRefusal = DesktopAdHost.PeriodRefusal(ConfigController.Config.adPeriod);
    readonly string periodSkippedLine = "ad host: \"" + Title + "\" is skipped: " + DesktopAdHost.PeriodRefusal(ConfigController.Config.adPeriod);

    /// <summary>Longest document read, in characters.</summary>
    public const int MaxCharacters = 256 * 1024;
    /// <summary>The length given to an ad whose duration is missing or unreadable.</summary>
    public const double DefaultSeconds = 15;

    /// <summary>
    /// Reads a VAST document (DTDs refused, size capped) that holds an inline ad; null with a reason when it cannot be
    /// read, holds no ad, or is a wrapper (see <see cref="Read"/>, and <see cref="VastWrappers"/> to follow one).
    /// </summary>
    public static VastAd? TryParse(string document, out string? problem)
    {
        var reading = Read(document);
        problem = reading.Problem ?? (reading.WrapperUri != null ? "the document is a wrapper" : null);
        return reading.Ad;
    }

    // Documents read ahead, where they were fetched (off the main thread), kept as long as the document's text is.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<string, VastReading> readAhead = new();

    /// <summary>Reads the document now (any thread), so that reading this same text later finds it read.</summary>
    public static void ReadAhead(string document) => readAhead.AddOrUpdate(document, Read(document));

    /// <summary>Reads a VAST document: the inline ad its first ad is, or the address its wrapper points at.</summary>
    public static VastReading Read(string document)
    {
        if (readAhead.TryGetValue(document, out var read)) return read;
        string? title = null, duration = null, media = null, mediaType = null, click = null, tagUri = null;
        bool vast = false, ad = false, mayWrapAgain = true;
        bool? wrapper = null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            IgnoreComments = true,
            IgnoreWhitespace = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(document), settings);
            while (reader.Read())
            {
                if (reader.NodeType != XmlNodeType.Element) continue;
                switch (reader.LocalName)
                {
                    case "VAST": vast = true; break;
                    case "Ad": ad = true; break;
                    case "InLine": wrapper ??= false; break;
                    case "Wrapper" when wrapper == null:
                        wrapper = true;
                        mayWrapAgain = reader.GetAttribute("followAdditionalWrappers") is not ("false" or "0");
                        break;
                    case "VASTAdTagURI" when wrapper == true: tagUri ??= reader.ReadElementContentAsString().Trim(); break;
                    case "AdTitle": title ??= reader.ReadElementContentAsString().Trim(); break;
                    case "Duration": duration ??= reader.ReadElementContentAsString().Trim(); break;
                    case "MediaFile" when media == null:
                        mediaType = reader.GetAttribute("type");
                        media = reader.ReadElementContentAsString().Trim();
                        break;
                    case "ClickThrough": click ??= reader.ReadElementContentAsString().Trim(); break;
                }
            }
        }
        catch (Exception ex) when (ex is XmlException or InvalidOperationException or ArgumentException)
        {
            return new VastReading(null, null, false, ex.Message);
        }
        if (!vast || !ad)
            return new VastReading(null, null, false, vast ? "the document holds no ad" : "the document is not a VAST document");
        // A wrapper holds no ad of its own: its title and media are the next document's.
        if (wrapper == true)
            return string.IsNullOrEmpty(tagUri)
                ? new VastReading(null, null, false, "the wrapper names no VASTAdTagURI")
                : new VastReading(null, tagUri, mayWrapAgain, null);
        return new VastReading(new VastAd(string.IsNullOrEmpty(title) ? "Advertisement" : title, Seconds(duration), Blank(media),
            Blank(mediaType), Blank(click)), null, false, null);
    }

    /// <summary>Equal by what it says of the ad (the lines made with it follow from that).</summary>
    public bool Equals(VastAd? other) =>
        other is not null && Title == other.Title && DurationSeconds.Equals(other.DurationSeconds) && MediaUrl == other.MediaUrl
        && MediaType == other.MediaType && ClickThrough == other.ClickThrough;

    public override int GetHashCode() => HashCode.Combine(Title, DurationSeconds, MediaUrl, MediaType, ClickThrough);

    /// <summary>The player's line as it shows this ad.</summary>
    public string ShowingLine(bool isReward) => isReward ? rewardedShowingLine : showingLine;

    /// <summary>The player's line as it skips this ad for <paramref name="refusal"/>: made with the ad for the player's usual refusals.</summary>
    public string SkippedLine(string refusal)
    {
        int i = Array.IndexOf(DesktopAdHost.Refusals, refusal);
        if (i >= 0) return skippedLines[i];
        return ReferenceEquals(refusal, periodRefusal) ? periodSkippedLine : skippedLine + refusal;
    }

    static string ShowingLineOf(string title, double seconds, bool isReward) =>
        "ad host: showing \"" + title + "\" for " + seconds.ToString(CultureInfo.InvariantCulture) + " s" + (isReward ? " (rewarded)" : "");

    static string[] SkippedLinesOf(string title)
    {
        var lines = new string[DesktopAdHost.Refusals.Length];
        for (int i = 0; i < lines.Length; i++) lines[i] = "ad host: \"" + title + "\" is skipped: " + DesktopAdHost.Refusals[i];
        return lines;
    }

    static string? Blank(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    // "HH:MM:SS" or "HH:MM:SS.mmm".
    static double Seconds(string? text)
    {
        if (text != null && TimeSpan.TryParseExact(text, [@"hh\:mm\:ss", @"hh\:mm\:ss\.fff"], CultureInfo.InvariantCulture, out var span) && span > TimeSpan.Zero)
            return span.TotalSeconds;
        return DefaultSeconds;
    }
}
