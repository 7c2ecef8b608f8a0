using System.Numerics;

namespace Platform;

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
