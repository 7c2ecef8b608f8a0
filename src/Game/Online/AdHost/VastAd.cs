using System.Globalization;
using System.Xml;

namespace BalloonGuard;

/// <summary>What the desktop ad host shows of an ad document: its title, length, first media file and click-through address.</summary>
public sealed record VastAd(string Title, double DurationSeconds, string? MediaUrl, string? MediaType, string? ClickThrough)
{
    /// <summary>Longest document read, in characters.</summary>
    public const int MaxCharacters = 256 * 1024;
    /// <summary>The length given to an ad whose duration is missing or unreadable.</summary>
    public const double DefaultSeconds = 15;

    /// <summary>Reads a VAST document (DTDs refused, size capped); null with a reason when it cannot be read or holds no ad.</summary>
    public static VastAd? TryParse(string document, out string? problem)
    {
        problem = null;
        string? title = null, duration = null, media = null, mediaType = null, click = null;
        bool vast = false, ad = false;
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
            problem = ex.Message;
            return null;
        }
        if (!vast || !ad)
        {
            problem = vast ? "the document holds no ad" : "the document is not a VAST document";
            return null;
        }
        return new VastAd(string.IsNullOrEmpty(title) ? "Advertisement" : title, Seconds(duration), Blank(media), Blank(mediaType), Blank(click));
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
