/*
 * Counts the sprite and text calls of a frame and keeps its view, drawing nothing. Begin zeroes
 * both counts and End leaves them, so a headless run can read a frame's totals until the next
 * Begin.
 */
using System.Numerics;

namespace Platform;

/// <summary>A renderer that only counts what it is asked to draw.</summary>
public sealed class NullRenderer : IRenderer
{
    public int Sprites { get; private set; }
    public int Texts { get; private set; }
    public ViewInfo View { get; private set; }
    public void Begin(in ViewInfo view) { View = view; Sprites = 0; Texts = 0; }
    public void DrawSprite(Sprite? sprite, in Matrix3x2 transform, RectF localRect, Color tint, in SpriteDrawMode mode) => Sprites++;
    public void DrawText(Font? font, string text, in Matrix3x2 transform, Vector2 origin, float size, float spacing, Color color) => Texts++;
    public void PushClip(RectF worldRect) { }
    public void PopClip() { }
    public void End() { }
}
