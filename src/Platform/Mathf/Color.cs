/*
 * Holds a colour as four floats and builds, blends and scales such values. No channel is clamped,
 * so results can leave 0..1; Lerp limits only its t.
 */
namespace Platform;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Color Bytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A colour from a hex text such as "#FF8800" or "FF8800CC".</summary>
    public static Color Hex(string hex)
    {
        var h = hex.TrimStart('#');
        // Reads the two hex digits at index i: "#FF8800" gives 255, 136 and 0, so g is about
        // 0.533.
        int v(int i) => Convert.ToInt32(h.Substring(i, 2), 16);
        // Alpha needs eight digits, otherwise the colour is opaque; with fewer than six, Substring
        // throws.
        return Bytes(v(0), v(2), v(4), h.Length >= 8 ? v(6) : 255);
    }

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Scales alpha as well: white times 0.5 is a half-transparent grey, not an opaque one.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.r * k, a.g * k, a.b * k, a.a * k);
    public Color WithAlpha(float alpha) => this with { a = alpha };
}
