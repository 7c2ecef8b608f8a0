/*
 * Wraps another renderer so that the sprites and texts of a frame can be read off once it is
 * drawn. GameDraw renders the game through it, and each call goes on to the wrapped renderer with
 * the same arguments.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard.DrawBench;

/// <summary>Passes every draw call on to the window's renderer and counts sprites and texts of the frame.</summary>
internal sealed class CountingRenderer : IRenderer
{
    private readonly IRenderer inner;

    public CountingRenderer(IRenderer inner) => this.inner = inner;

    public int Sprites { get; private set; }
    public int Texts { get; private set; }

    /// <summary>
    /// Reset at the start of a frame, so the counts of the last one stay readable after End.
    /// </summary>
    public void Begin(in ViewInfo view) { Sprites = 0; Texts = 0; inner.Begin(view); }
    public void DrawSprite(Sprite? sprite, in Matrix3x2 transform, RectF localRect, Color tint, in SpriteDrawMode mode) { Sprites++; inner.DrawSprite(sprite, transform, localRect, tint, mode); }
    public void DrawText(Font? font, string text, in Matrix3x2 transform, Vector2 origin, float size, float spacing, Color color) { Texts++; inner.DrawText(font, text, transform, origin, size, spacing, color); }
    public void PushClip(RectF worldRect) => inner.PushClip(worldRect);
    public void PopClip() => inner.PopClip();
    public void End() => inner.End();
}
