using System.Text;
using System.Xml;

namespace BalloonGuard.Server.Ads;

/// <summary>The ad documents the tag URLs answer with.</summary>
public static class VastDocument
{
    /// <summary>
    /// The "no ad" answer: exactly three characters (a line break and two spaces) between the first '>' and the close
    /// of the root, the form the game treats as empty.
    /// </summary>
    public const string Empty = "<VAST version=\"4.0\">\n  </VAST>";

    /// <summary>
    /// A linear ad with one picture as its media. Written with an XML writer, so every value from the request is
    /// escaped; the declaration and the whole ad stand between the first '>' and the root's close, far more than the
    /// three characters of the empty form.
    /// </summary>
    public static string For(Ad ad, string baseAddress, string cacheBuster)
    {
        var sb = new StringBuilder(2048);
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = Encoding.UTF8 };
        using (var w = XmlWriter.Create(new Utf8StringWriter(sb), settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("VAST");
            w.WriteAttributeString("version", "4.0");
            w.WriteStartElement("Ad");
            w.WriteAttributeString("id", ad.Id);
            w.WriteStartElement("InLine");
            w.WriteStartElement("AdSystem");
            w.WriteAttributeString("version", "1");
            w.WriteString("Balloon Guard companion server");
            w.WriteEndElement();
            w.WriteElementString("AdTitle", ad.Title);
            w.WriteElementString("Advertiser", ad.Advertiser);
            w.WriteStartElement("Impression");
            w.WriteAttributeString("id", ad.Id + "-impression");
            w.WriteString(baseAddress + "vast/impression?ad=" + ad.Id + "&cb=" + Uri.EscapeDataString(cacheBuster));
            w.WriteEndElement();
            w.WriteStartElement("Creatives");
            w.WriteStartElement("Creative");
            w.WriteAttributeString("id", ad.Id + "-creative");
            w.WriteAttributeString("sequence", "1");
            w.WriteStartElement("Linear");
            w.WriteElementString("Duration", TimeSpan.FromSeconds(ad.Seconds).ToString("hh\\:mm\\:ss"));
            w.WriteStartElement("MediaFiles");
            w.WriteStartElement("MediaFile");
            w.WriteAttributeString("delivery", "progressive");
            w.WriteAttributeString("type", "image/png");
            w.WriteAttributeString("width", AdCard.Width.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteAttributeString("height", AdCard.Height.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString(baseAddress + "vast/media/" + ad.Id + ".png");
            w.WriteEndElement();
            w.WriteEndElement(); // MediaFiles
            w.WriteStartElement("VideoClicks");
            w.WriteStartElement("ClickThrough");
            w.WriteAttributeString("id", ad.Id + "-click");
            w.WriteString(baseAddress + "vast/click?ad=" + ad.Id);
            w.WriteEndElement();
            w.WriteEndElement(); // VideoClicks
            w.WriteEndElement(); // Linear
            w.WriteEndElement(); // Creative
            w.WriteEndElement(); // Creatives
            w.WriteEndElement(); // InLine
            w.WriteEndElement(); // Ad
            w.WriteEndElement(); // VAST
            w.WriteEndDocument();
        }
        return sb.ToString();
    }

    sealed class Utf8StringWriter(StringBuilder sb) : StringWriter(sb, System.Globalization.CultureInfo.InvariantCulture)
    {
        public override Encoding Encoding => Encoding.UTF8;
    }
}
