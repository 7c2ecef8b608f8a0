/*
 * Bundles the layout, fill and flip choices that SpriteRenderer hands to the renderer with a
 * sprite's rectangle.
 */
namespace Platform;

/// <summary>How a sprite fills its rectangle.</summary>
public readonly record struct SpriteDrawMode(ImageType type = ImageType.Simple, FillMethod fillMethod = FillMethod.Horizontal, float fillAmount = 1f, int fillOrigin = 0, bool flipX = false, bool flipY = false)
{
    public static readonly SpriteDrawMode Simple = new();
}
