using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The lines of the guide panel, top to bottom: a picture (or none) and a text each. A new line is one more entry in
/// <see cref="All"/>; the panel spaces however many there are between its title and its back button.
/// </summary>
internal static class GuideRows
{
    /// <summary>One line of the guide: its object name, an optional picture with its size and tint, its text, and a font size (0 picks one by the spacing).</summary>
    public sealed record Row(string Name, Func<Sprite>? Icon, Vector2 IconSize, Color? Tint, string Text, int FontSize = 0);

    public static readonly List<Row> All = new()
    {
        new("Drag", () => ActorArt.Shield, new Vector2(120, 120), null, "Drag anywhere to steer\nthe shield."),
        new("Knock", () => ObstacleArt.BoxSprite(1.2f, 0.4f), new Vector2(120, 40), Color.Hex("#C0634B"), "Knock everything that falls\naway from the balloon."),
        new("Swing", () => ActorArt.Circle, new Vector2(70, 70), Color.Hex("#4AA3C8"), "Swinging and circling pieces\nkeep going until knocked loose."),
        new("Collect", () => ObstacleArt.Ruby, new Vector2(80, 80), null, "Touch rubies with the shield\nand spend them on skins."),
        new("Controls", null, Vector2.Zero, null, GameSceneMenus.ControlsText, 24),
    };

    /// <summary>Space of the lines in the design frame: the top of the first and the bottom of the last.</summary>
    private const float Top = 330, Bottom = -330, MaxStep = 190;

    /// <summary>Lays the lines out under a panel, evenly, the picture on the left and the text beside it.</summary>
    public static void Lay(Transform panel, IReadOnlyList<Row> rows)
    {
        if (rows.Count == 0) return;
        float step = MathF.Min(MaxStep, (Top - Bottom) / rows.Count);
        float y = (Top + Bottom) * 0.5f + step * (rows.Count - 1) * 0.5f;
        int autoSize = step >= 140 ? 36 : 30;
        foreach (var row in rows)
        {
            int fontSize = row.FontSize > 0 ? row.FontSize : autoSize;
            if (row.Icon != null)
            {
                UiStyle.Icon(row.Name + "Icon", panel, row.Icon(), UiKit.Centre, new Vector2(-220, y), row.IconSize, row.Tint);
                UiKit.Label(row.Name, panel, row.Text, fontSize, UiKit.Centre, new Vector2(60, y), new Vector2(460, step), Color.white);
            }
            else UiKit.Label(row.Name, panel, row.Text, fontSize, UiKit.Centre, new Vector2(0, y), new Vector2(660, step), Color.white.WithAlpha(0.9f)).lineSpacing = 1.15f;
            y -= step;
        }
    }
}
