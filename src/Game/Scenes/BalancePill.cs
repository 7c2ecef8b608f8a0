using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The ruby balance as the menus show it: a glass pill with a ruby and the number, growing to the left with it.</summary>
internal static class BalancePill
{
    public static readonly Vector2 TopRightSpot = new(-18, -18);
    private const float Height = 76;

    /// <summary>A pill whose top-right corner sits at <paramref name="pos"/> from the parent's top-right corner.</summary>
    public static CurrencyBallance Create(Transform parent, Vector2 pos)
    {
        var pill = UiStyle.Panel("Balance", parent, new Vector2(1, 1), pos, new Vector2(0, Height), UiKit.Ink.WithAlpha(0.55f));
        pill.Rect().pivot = new Vector2(1, 1);
        var row = pill.AddComponent<HorizontalLayoutGroup>();
        row.padding = new RectOffset(14, 26, 0, 0);
        row.spacing = 8;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        pill.AddComponent<ContentSizeFitter>().horizontalFit = ContentSizeFitter.FitMode.PreferredSize;

        var ruby = UiStyle.Icon("Ruby", pill.transform, ObstacleArt.Ruby, UiKit.Centre, Vector2.Zero, new Vector2(60, 60));
        var rubySize = ruby.gameObject.AddComponent<LayoutElement>();
        rubySize.preferredWidth = 60;

        var label = UiKit.Label("Value", pill.transform, "", 42, UiKit.Centre, Vector2.Zero, new Vector2(0, Height), Color.white).Bold();
        label.alignment = TextAnchor.MiddleLeft;
        return label.gameObject.AddComponent<CurrencyBallance>();
    }
}
