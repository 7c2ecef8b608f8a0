using System.Numerics;

namespace Platform;

/// <summary>The drawing backend: everything arrives in world units with y up, through a local-to-world matrix.</summary>
public interface IRenderer
{
    /// <summary>Starts a frame seen through the given camera view.</summary>
    void Begin(in ViewInfo view);

    /// <summary>Draws a sprite (or a flat quad when the sprite is null) over a local rectangle.</summary>
    void DrawSprite(Sprite? sprite, in Matrix3x2 transform, RectF localRect, Color tint, in SpriteDrawMode mode);

    /// <summary>Draws a line of text; <paramref name="origin"/> is its lower-left corner in local units, <paramref name="size"/> the font size in local units.</summary>
    void DrawText(Font? font, string text, in Matrix3x2 transform, Vector2 origin, float size, float spacing, Color color);

    /// <summary>Limits drawing to a world-space rectangle until the matching pop.</summary>
    void PushClip(RectF worldRect);
    void PopClip();

    void End();
}

/// <summary>How a sprite fills its rectangle.</summary>
public readonly record struct SpriteDrawMode(ImageType type = ImageType.Simple, FillMethod fillMethod = FillMethod.Horizontal, float fillAmount = 1f, int fillOrigin = 0, bool flipX = false, bool flipY = false)
{
    public static readonly SpriteDrawMode Simple = new();
}

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>What the camera sees: its centre, half height in world units, the screen in pixels and the clear colour.</summary>
public readonly record struct ViewInfo(Vector2 center, float orthographicSize, int screenWidth, int screenHeight, Color background)
{
    public static ViewInfo Default(Engine e) => new(Vector2.Zero, 6.4f, e.ScreenWidth, e.ScreenHeight, Color.black);

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit => screenHeight / (orthographicSize * 2f);

    public Vector2 WorldToScreen(Vector2 w)
    {
        float k = PixelsPerUnit;
        return new Vector2(screenWidth * 0.5f + (w.X - center.X) * k, screenHeight * 0.5f - (w.Y - center.Y) * k);
    }
}

/// <summary>A component that draws: sprites, canvases.</summary>
internal interface IDrawable
{
    int SortKey { get; }
    void Draw(IRenderer renderer);
}
