using System.Text;
using System.Xml;

namespace BalloonGuard.Server.Ads;

/// <summary>
/// The ad documents the tag URLs answer with: VAST 4.1 documents (which the 4.2 schema takes as well), their elements
/// in the order the schemas give.
/// </summary>
public static class VastDocument
{
    public const string Namespace = "http://www.iab.com/VAST";
    public const string Version = "4.1";

    /// <summary>
    /// The "no ad" answer: a VAST root without an ad, and exactly three characters (a line break and two spaces)
    /// between the first '>' and the close of the root, the form the game treats as empty.
    /// </summary>
    public const string Empty = "<VAST version=\"" + Version + "\" xmlns=\"" + Namespace + "\">\n  </VAST>";

    /// <summary>
    /// A linear ad with one picture as its media. Written with an XML writer, so every value from the request is
    /// escaped; the declaration and the whole ad stand between the first '>' and the root's close, far more than the
    /// three characters of the empty form. <paramref name="servingId"/> names this one serving of the ad.
    /// </summary>
    public static string For(Ad ad, string baseAddress, string cacheBuster, string servingId)
    {
        var sb = new StringBuilder(2048);
        var settings = new XmlWriterSettings { Indent = true, IndentChars = "  ", NewLineChars = "\n", Encoding = Encoding.UTF8 };
        using (var w = XmlWriter.Create(new Utf8StringWriter(sb), settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("VAST", Namespace);
            w.WriteAttributeString("version", Version);
            w.WriteStartElement("Ad", Namespace);
            w.WriteAttributeString("id", ad.Id);
            w.WriteStartElement("InLine", Namespace);
            w.WriteStartElement("AdSystem", Namespace);
            w.WriteAttributeString("version", "1");
            w.WriteString("Balloon Guard companion server");
            w.WriteEndElement();
            w.WriteStartElement("Impression", Namespace);
            w.WriteAttributeString("id", ad.Id + "-impression");
            w.WriteString(baseAddress + "vast/impression?ad=" + ad.Id + "&cb=" + Uri.EscapeDataString(cacheBuster));
            w.WriteEndElement();
            w.WriteElementString("AdServingId", Namespace, servingId);
            w.WriteElementString("AdTitle", Namespace, ad.Title);
            w.WriteElementString("Advertiser", Namespace, ad.Advertiser);
            w.WriteStartElement("Creatives", Namespace);
            w.WriteStartElement("Creative", Namespace);
            w.WriteAttributeString("id", ad.Id + "-creative");
            w.WriteAttributeString("sequence", "1");
            w.WriteAttributeString("adId", ad.Id);
            w.WriteStartElement("Linear", Namespace);
            w.WriteElementString("Duration", Namespace, TimeSpan.FromSeconds(ad.Seconds).ToString("hh\\:mm\\:ss"));
            w.WriteStartElement("MediaFiles", Namespace);
            w.WriteStartElement("MediaFile", Namespace);
            w.WriteAttributeString("delivery", "progressive");
            w.WriteAttributeString("type", "image/png");
            w.WriteAttributeString("width", AdCard.Width.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteAttributeString("height", AdCard.Height.ToString(System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString(baseAddress + "vast/media/" + ad.Id + ".png");
            w.WriteEndElement();
            w.WriteEndElement(); // MediaFiles
            w.WriteStartElement("VideoClicks", Namespace);
            w.WriteStartElement("ClickThrough", Namespace);
            w.WriteAttributeString("id", ad.Id + "-click");
            w.WriteString(baseAddress + "vast/click?ad=" + ad.Id);
            w.WriteEndElement();
            w.WriteEndElement(); // VideoClicks
            w.WriteEndElement(); // Linear
            // The registry is the server's own: its ads are no one else's creatives.
            w.WriteStartElement("UniversalAdId", Namespace);
            w.WriteAttributeString("idRegistry", "balloon-guard");
            w.WriteString(ad.Id);
            w.WriteEndElement();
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
