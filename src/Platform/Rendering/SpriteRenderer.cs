namespace Platform;

/// <summary>Draws a sprite at its object's placement, sized by the sprite's own bounds (or a set size).</summary>
public sealed class SpriteRenderer : Behaviour, IDrawable
{
    public Sprite? sprite;
    public Color color = Color.white;
    /// <summary>Higher draws later (on top).</summary>
    public int sortingOrder;
    public bool flipX, flipY;
    /// <summary>Optional size in world units for a sprite-less quad or a stretched sprite; zero uses the sprite's bounds.</summary>
    public System.Numerics.Vector2 size;

    int IDrawable.SortKey => sortingOrder;

    void IDrawable.Draw(IRenderer renderer)
    {
        if (sprite == null && size == default) return;
        var s = size != default ? size : sprite!.bounds;
        var pivot = sprite?.pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
        var rect = new RectF(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        var mode = new SpriteDrawMode(flipX: flipX, flipY: flipY);
        renderer.DrawSprite(sprite, transform.localToWorldMatrix, rect, color, mode);
    }
}
