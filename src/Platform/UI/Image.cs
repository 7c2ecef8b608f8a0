using System.Numerics;

namespace Platform;

/// <summary>A sprite (or a flat colour) over the element's rectangle: simple, nine-sliced or filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Share of the rectangle drawn for a filled image, 0 to 1.</summary>
    public float fillAmount = 1f;
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int fillOrigin;
    public bool preserveAspect;
    /// <summary>
    /// Dims and covers what is drawn before it, as a modal dialog's backdrop: the window may show what moves beneath it
    /// at a lower rate (see <see cref="IRenderer.MarkBackdrop"/>).
    /// </summary>
    public bool backdrop;

    /// <summary>Sizes the rectangle to the sprite's pixel size (1 pixel = 1 UI unit at 100 pixels per world unit).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        float k = 100f / sprite.pixelsPerUnit;
        rectTransform.sizeDelta = new Vector2(sprite.width * k, sprite.height * k);
    }

    protected internal override void DrawGraphic(IRenderer renderer)
    {
        var c = EffectiveColor();
        if (c.a <= 0) return;
        var r = rectTransform.rect;
        if (preserveAspect && sprite != null && r.width > 0 && r.height > 0)
        {
            float sa = (float)sprite.width / sprite.height, ra = r.width / r.height;
            r = sa > ra
                ? new RectF(r.x, r.y + (r.height - r.width / sa) * 0.5f, r.width, r.width / sa)
                : new RectF(r.x + (r.width - r.height * sa) * 0.5f, r.y, r.height * sa, r.height);
        }
        var mode = new SpriteDrawMode(type, fillMethod, Math.Clamp(fillAmount, 0, 1), fillOrigin);
        if (backdrop) renderer.MarkBackdrop();
        renderer.DrawSprite(sprite, transform.localToWorldMatrix, r, c, mode);
    }
}
