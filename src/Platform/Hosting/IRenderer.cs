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

    /// <summary>
    /// What is drawn from here on dims and covers the picture drawn so far, as a modal dialog's backdrop does: a renderer
    /// that draws only what changed may show what moves beneath it at a lower rate. Changes drawn after it show at once.
    /// </summary>
    void MarkBackdrop() { }
}
