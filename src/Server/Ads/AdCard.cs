using System.IO.Compression;
using BalloonGuard.Imaging;

namespace BalloonGuard.Server.Ads;

/// <summary>
/// The picture an ad's media file points at: a portrait card in the ad's colours with a balloon on a string and a few
/// clouds, drawn in code and encoded as a PNG once per ad.
/// </summary>
public static class AdCard
{
    public const int Width = 360;
    public const int Height = 640;

    static readonly Dictionary<string, byte[]> cards = new();
    static readonly Lock cardsLock = new();

    /// <summary>The PNG bytes of the ad's card (made on the first call, then kept).</summary>
    public static byte[] Png(Ad ad)
    {
        lock (cardsLock)
        {
            if (!cards.TryGetValue(ad.Id, out var png)) cards[ad.Id] = png = Encode(Draw(ad));
            return png;
        }
    }

    static byte[] Draw(Ad ad)
    {
        var rgb = new byte[Width * Height * 3];
        float cx = Width * 0.5f, cy = Height * 0.38f, r = Width * 0.27f;
        (float x, float y, float rx, float ry)[] clouds = [(70, 90, 46, 18), (300, 150, 38, 14), (90, 520, 56, 20), (280, 470, 42, 16)];
        for (int y = 0; y < Height; y++)
        {
            float t = y / (float)(Height - 1);
            for (int x = 0; x < Width; x++)
            {
                var c = Mix(ad.Top, ad.Bottom, t);
                foreach (var cl in clouds)
                {
                    float dx = (x - cl.x) / cl.rx, dy = (y - cl.y) / cl.ry;
                    c = Blend(c, (1f, 1f, 1f), 0.8f * Coverage(MathF.Sqrt(dx * dx + dy * dy), 1f, 1f / cl.ry));
                }
                // The string: a thin line from the knot down to the lower edge, swaying a little.
                float sx = cx + 10f * MathF.Sin((y - cy) / 40f);
                if (y > cy + r) c = Blend(c, (0.95f, 0.95f, 0.95f), Coverage(MathF.Abs(x - sx), 1.2f, 1f));
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy) * 0.82f);
                var accent = Unpack(ad.Accent);
                c = Blend(c, accent, Coverage(d, r, 1f));
                float hx = x - (cx - r * 0.38f), hy = y - (cy - r * 0.42f);
                c = Blend(c, (1f, 1f, 1f), 0.45f * Coverage(MathF.Sqrt(hx * hx * 2.2f + hy * hy), r * 0.22f, 1f));
                int i = (y * Width + x) * 3;
                rgb[i] = ToByte(c.r);
                rgb[i + 1] = ToByte(c.g);
                rgb[i + 2] = ToByte(c.b);
            }
        }
        return rgb;
    }

    /// <summary>1 inside a shape whose edge lies at distance edge, 0 outside, a one-pixel ramp between.</summary>
    static float Coverage(float distance, float edge, float pixel) => Math.Clamp((edge - distance) / pixel + 0.5f, 0f, 1f);

    static (float r, float g, float b) Unpack(uint rgb) =>
        (((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);

    static (float r, float g, float b) Mix(uint a, uint b, float t) => Blend(Unpack(a), Unpack(b), t);

    static (float r, float g, float b) Blend((float r, float g, float b) a, (float r, float g, float b) b, float t) =>
        (a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    // The card changes slowly from row to row, so each row is stored as its difference from the one above.
    static byte[] Encode(byte[] rgb) => PngWriter.Encode(Width, Height, 3, rgb, PngWriter.RowFilter.Up, CompressionLevel.Optimal);
}
