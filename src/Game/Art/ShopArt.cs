using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The skin shop's pictures: the two faces of its action button, the padlock over a skin for sale and the page arrow.</summary>
public static class ShopArt
{
    private static readonly Lazy<Sprite> selectFace = new(() => Face(Color.Hex("#3DBE6B"), Color.Hex("#2A8F4E")));
    private static readonly Lazy<Sprite> buyFace = new(() => Face(Color.Hex("#FFB938"), Color.Hex("#D0851A")));

    // A raised face in its own colours: lighter top, darker lip, nine-sliced.
    private static Sprite Face(Color face, Color lip)
    {
        var c = new PixelCanvas(64, 64);
        c.RoundedRect(0, 0, 64, 64, 22, lip);
        c.RoundedRect(0, 0, 64, 58, 22, face);
        c.RoundedRect(6, 4, 52, 18, 9, Color.white.WithAlpha(0.25f));
        return c.ToSprite($"shop_face_{face.r:0.00}", 100, new Vector4(24, 24, 24, 24));
    }

    private static readonly Lazy<Sprite> padlock = new(() =>
    {
        var c = new PixelCanvas(96, 112);
        var metal = Color.Hex("#F4D35E");
        var dark = Color.Hex("#B8891C");
        c.Arc(48, 48, 24, 180, 360, 9, Color.Hex("#D9DEE7"));
        c.RoundedRect(14, 46, 68, 58, 12, dark);
        c.RoundedRect(14, 44, 68, 56, 12, metal);
        c.RoundedRect(22, 50, 52, 10, 5, Color.white.WithAlpha(0.35f));
        c.Ellipse(48, 70, 7, 7, dark, 1f);
        c.Polygon(new[] { new Vector2(44, 72), new Vector2(52, 72), new Vector2(54, 88), new Vector2(42, 88) }, dark);
        return c.ToSprite("padlock", 100);
    });

    private static readonly Lazy<Sprite> arrow = new(() =>
    {
        // Pointing right; the left arrow is this one mirrored.
        var c = new PixelCanvas(64, 64);
        c.Polygon(new[] { new Vector2(20, 10), new Vector2(50, 32), new Vector2(20, 54), new Vector2(14, 47), new Vector2(35, 32), new Vector2(14, 17) }, Color.white);
        return c.ToSprite("shop_arrow", 100);
    });

    /// <summary>The action button's face for an owned skin.</summary>
    public static Sprite SelectFace => selectFace.Value;
    /// <summary>The action button's face for a skin for sale.</summary>
    public static Sprite BuyFace => buyFace.Value;
    public static Sprite Padlock => padlock.Value;
    public static Sprite Arrow => arrow.Value;
}
