using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Builds the skin shop of the game scene: a pager with one page per skin (the balloon and its rider once owned, a
/// locked shadow before), arrows and page dots, the action button with its ruby price, the balance and BACK.
/// </summary>
internal static class ShopPanel
{
    public const float PageWidth = 520, PageHeight = 600;
    private static readonly string[] Names = { "SKY KID", "ROSIE", "GINGER", "HONEY BEAR", "ROBO", "HOPPER" };
    private static readonly Color Glass = UiKit.Ink.WithAlpha(0.5f);
    private static readonly Color CardColor = Color.Hex("#3A4366");

    public static GameObject Create(Transform ui, MainController main)
    {
        var shop = GameSceneMenus.DimmedPanel("ShopPanel", ui);
        var t = shop.transform;
        UiStyle.ShadowBold("Title", t, "SKINS", 64, UiKit.Top, new Vector2(0, -200), new Vector2(660, 100), Color.white);
        BalancePill.Create(t, BalancePill.TopRightSpot);

        var skins = ActorArt.Figures;
        var (scroll, snap) = Pager(t, skins);
        Arrow("Previous", t, -1, snap.PreviousPage);
        Arrow("Next", t, 1, snap.NextPage);
        snap.indicators = Dots(t, skins.Length);

        var frame = shop.AddComponent<ShopFrame>();
        var button = UiKit.Button("Action", t, "", UiKit.Centre, new Vector2(0, -330), new Vector2(340, 112), Color.white, frame.SelectTypeClick);
        var caption = button.transform.Find("Caption")!.GetComponent<Text>()!.Bold();
        caption.rectTransform.anchoredPosition = new Vector2(0, 3);
        var ruby = UiStyle.Icon("Ruby", button.transform, ObstacleArt.Ruby, UiKit.Centre, new Vector2(-78, 3), new Vector2(58, 58));
        frame.snapScrollRect = snap;
        frame.scrollRect = scroll;
        frame.button = button;
        frame.buttonText = caption;
        frame.rubyIcon = ruby;
        frame.selectSprite = ShopArt.SelectFace;
        frame.buySprite = ShopArt.BuyFace;

        // In the corner, like the challenge's home button, leaving the bottom of the screen to the toasts.
        UiStyle.RaisedButton("Back", t, "BACK", UiKit.TopLeft, new Vector2(88, -56), new Vector2(140, 76), Glass, () => main.HomeBtnClick(false), 32);
        return shop;
    }

    private static (ScrollRect, SnapScrollRect) Pager(Transform parent, Sprite[] skins)
    {
        var view = UiKit.Node("Pager", parent, UiKit.Centre, new Vector2(0, 70), new Vector2(PageWidth, PageHeight));
        // Invisible, but it takes the pointer, so a drag anywhere on the page pages.
        UiKit.AddImage(view, null, Color.white.WithAlpha(0));
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.elasticity = 0.5f;
        var content = UiKit.Node("Content", view.transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(PageWidth * skins.Length, PageHeight)).Rect();
        content.pivot = new Vector2(0, 0.5f);
        for (int i = 0; i < skins.Length; i++) Page(content, i, skins[i]);
        scroll.content = content;
        // Added after the content is filled: it counts the pages when it wakes.
        var snap = view.AddComponent<SnapScrollRect>();
        return (scroll, snap);
    }

    private static void Page(RectTransform content, int i, Sprite skin)
    {
        var page = UiKit.Node($"Skin{i}", content, new Vector2(0, 0.5f), new Vector2(PageWidth * (i + 0.5f), 0), new Vector2(PageWidth, PageHeight));
        var t = page.transform;
        var card = new Vector2(PageWidth - 40, PageHeight - 20);
        UiStyle.Panel("Card", t, UiKit.Centre, Vector2.Zero, card, CardColor);

        // For sale: the balloon and its rider as a shadow, with a padlock over the rider.
        var shade = Color.Hex("#141A33").WithAlpha(0.75f);
        Rider(t, skin, shade, shade);
        UiStyle.Icon("Lock", t, ShopArt.Padlock, UiKit.Centre, new Vector2(0, RiderY + 20), new Vector2(96, 112));

        // Owned: the balloon and its rider in colour, on a card of its own that hides the shadow.
        var image = UiStyle.Panel(ShopFrame.ImageChild, t, UiKit.Centre, Vector2.Zero, card, CardColor);
        UiStyle.Icon("Glow", image.transform, UiArt.Soft, UiKit.Centre, new Vector2(0, -40), new Vector2(440, 440), Color.white.WithAlpha(0.22f));
        Rider(image.transform, skin, Color.white, Color.white);

        UiStyle.ShadowBold("Name", t, Names[i % Names.Length], 40, UiKit.Top, new Vector2(0, -52), new Vector2(460, 60), Color.white);
    }

    // The rider large, the skin being what the player buys, under a smaller balloon whose string meets the basket's ropes.
    private const float RiderSize = 270, RiderY = -115, BalloonWidth = 130;

    private static void Rider(Transform parent, Sprite skin, Color balloon, Color rider)
    {
        float ropeTop = RiderY + RiderSize / 2;
        UiStyle.Icon("Envelope", parent, ActorArt.Balloon, UiKit.Centre, new Vector2(0, ropeTop + BalloonWidth * 0.75f), new Vector2(BalloonWidth, BalloonWidth * 1.5f), balloon);
        UiStyle.Icon("Rider", parent, skin, UiKit.Centre, new Vector2(0, RiderY), new Vector2(RiderSize, RiderSize), rider);
    }

    private static void Arrow(string name, Transform parent, int side, Action onClick)
    {
        var button = UiKit.Button(name, parent, "", UiKit.Centre, new Vector2(side * (PageWidth / 2 + 48), 70), new Vector2(84, 120), UiKit.Ink.WithAlpha(0.45f), onClick);
        var icon = UiStyle.Icon("Icon", button.transform, ShopArt.Arrow, UiKit.Centre, Vector2.Zero, new Vector2(56, 56));
        icon.rectTransform.localScale = new Vector3(side, 1, 1);
    }

    private static GameObject[] Dots(Transform parent, int count)
    {
        var row = UiKit.Node("Dots", parent, UiKit.Centre, new Vector2(0, -250), new Vector2(40 * count, 30));
        var dots = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var at = new Vector2((i - (count - 1) * 0.5f) * 40, 0);
            UiStyle.Icon($"Dot{i}", row.transform, ActorArt.Circle, UiKit.Centre, at, new Vector2(18, 18), Color.white.WithAlpha(0.3f));
            dots[i] = UiStyle.Icon($"Current{i}", row.transform, ActorArt.Circle, UiKit.Centre, at, new Vector2(24, 24), Color.Hex("#FFE066")).gameObject;
            dots[i].SetActive(false);
        }
        return dots;
    }
}
