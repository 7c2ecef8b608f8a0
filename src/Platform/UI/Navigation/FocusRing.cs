using System.Numerics;

namespace Platform;

/// <summary>The ring drawn around the focused control: a light band edged in a dark line, so that it shows on any colour.</summary>
internal sealed class FocusRing
{
    /// <summary>How far the ring stands out from the control's edge, in its canvas's units.</summary>
    public const float Margin = 10;
    private const int Side = 48, Border = 18;
    private static readonly Color Gold = new(1f, 0.82f, 0.24f, 1f);
    private static Sprite? sprite;

    public void Draw(Selectable control, IRenderer renderer)
    {
        if (control.transform is not RectTransform rt) return;
        var r = rt.rect;
        var around = new RectF(r.x - Margin, r.y - Margin, r.width + 2 * Margin, r.height + 2 * Margin);
        renderer.DrawSprite(sprite ??= Paint(), rt.localToWorldMatrix, around, Color.white, new SpriteDrawMode(ImageType.Sliced));
    }

    // A rounded square outline, nine-sliced: an outer dark line, the gold band, an inner dark line.
    private static Sprite Paint()
    {
        var px = new byte[Side * Side * 4];
        const float radius = 16, outer = 1.5f, band = 5f;
        for (int y = 0; y < Side; y++)
        for (int x = 0; x < Side; x++)
        {
            float qx = MathF.Abs(x + 0.5f - Side / 2f) - (Side / 2f - radius);
            float qy = MathF.Abs(y + 0.5f - Side / 2f) - (Side / 2f - radius);
            // Distance inwards from the outer edge.
            float depth = -(new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - radius);
            Color c;
            if (depth < 0 || depth > outer * 2 + band + 0.5f) continue;
            if (depth < outer || depth > outer + band) c = new Color(0.1f, 0.12f, 0.2f, 0.85f);
            else c = Gold;
            float cover = Math.Clamp(depth + 0.5f, 0, 1) * Math.Clamp(outer * 2 + band + 0.5f - depth, 0, 1);
            int i = (y * Side + x) * 4;
            px[i] = (byte)(c.r * 255); px[i + 1] = (byte)(c.g * 255); px[i + 2] = (byte)(c.b * 255); px[i + 3] = (byte)(c.a * cover * 255);
        }
        return new Sprite("focus_ring", Side, Side, px, 100, null, new Vector4(Border));
    }
}
