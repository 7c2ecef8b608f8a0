/*
 * Builds the game scene's menu panels and two overlays from UiKit pieces, under the UI root passed
 * in. Buttons call straight into MainController, which therefore has to exist before the panels
 * are made. The panel methods return their root object so that the caller can show or hide a menu
 * as a whole. The flash and the toast instead return a component whose references are already
 * filled in.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The menus of the game scene: title, start panel, guide and shop, plus the hit flash and the toast.</summary>
internal static class GameSceneMenus
{
    private static readonly Color Dim = UiKit.Ink.WithAlpha(0.86f);

    public static GameObject Title(Transform ui)
    {
        var title = UiKit.Node("Title", ui, UiKit.Top, new Vector2(0, -290), new Vector2(680, 280));
        UiKit.ShadowLabel("Line1", title.transform, "BALLOON", 110, UiKit.Centre, new Vector2(0, 60), new Vector2(680, 130));
        UiKit.ShadowLabel("Line2", title.transform, "GUARD", 110, UiKit.Centre, new Vector2(0, -60), new Vector2(680, 130));
        return title;
    }

    public static GameObject StartPanel(Transform ui, MainController main)
    {
        // Above the balloon, which stands on the ground strip at the bottom.
        var start = UiKit.Node("StartPanel", ui, UiKit.Centre, new Vector2(0, -40), new Vector2(600, 420));
        var t = start.transform;
        // The handlers bind to this controller while the panel is being built, so a different
        // MainController later would need a new panel.
        UiKit.Button("Play", t, "PLAY", UiKit.Centre, new Vector2(0, 130), new Vector2(420, 120), Color.Hex("#3DBE6B"), main.LoadAndStartClassic, 56);
        UiKit.Button("Challenge", t, "CHALLENGE", UiKit.Centre, new Vector2(0, 0), new Vector2(420, 100), Color.Hex("#F08A57"), main.LoadChallenge);
        // The two small buttons share a row: centred at -110 and 110 and 200 wide, they leave a
        // gap of 20 units.
        UiKit.Button("Guide", t, "GUIDE", UiKit.Centre, new Vector2(-110, -115), new Vector2(200, 86), Color.Hex("#3B6FD8"), main.ShowGuide, 34);
        UiKit.Button("Shop", t, "SKINS", UiKit.Centre, new Vector2(110, -115), new Vector2(200, 86), Color.Hex("#9B4DCB"), main.ShowShop, 34);
        return start;
    }

    public static GameObject Guide(Transform ui, MainController main)
    {
        // Fills the whole UI root with a nearly opaque colour, so what lies behind shows through
        // only faintly.
        var guide = UiKit.Fill("GuidePanel", ui, Dim);
        var t = guide.transform;
        UiKit.Label("Title", t, "HOW TO PLAY", 64, UiKit.Top, new Vector2(0, -200), new Vector2(660, 100), Color.white);
        UiKit.Label("Body", t, "Drag to steer the shield.\nKnock everything that falls\naway from the balloon.\n\nTouch rubies with the shield\nto collect them.",
            38, UiKit.Centre, new Vector2(0, 60), new Vector2(660, 420), Color.white.WithAlpha(0.9f));
        // Passes false, while the Home button shown during a run passes true; keep the two apart
        // when changing HomeBtnClick.
        UiKit.Button("Back", t, "BACK", UiKit.Bottom, new Vector2(0, 220), new Vector2(300, 100), Color.Hex("#3DBE6B"), () => main.HomeBtnClick(false));
        return guide;
    }

    public static GameObject Shop(Transform ui, MainController main)
    {
        var shop = UiKit.Fill("ShopPanel", ui, Dim);
        var t = shop.transform;
        UiKit.Label("Title", t, "SKINS", 64, UiKit.Top, new Vector2(0, -200), new Vector2(660, 100), Color.white);
        var figures = ActorArt.Figures;
        for (int i = 0; i < figures.Length; i++)
        {
            // Centres the row for whatever number of figures there is. With four, i - 1.5 times
            // 150 gives x = -225, -75, 75 and 225, and cards 130 wide leave gaps of 20. A fifth
            // would reach 365 from the centre.
            var slot = UiKit.Card($"Skin{i}", t, UiKit.Centre, new Vector2((i - (figures.Length - 1) * 0.5f) * 150, 80), new Vector2(130, 130), Color.white.WithAlpha(0.15f));
            var face = UiKit.Node("Face", slot.transform, UiKit.Centre, Vector2.Zero, new Vector2(96, 96));
            UiKit.AddImage(face, figures[i], Color.white);
        }
        UiKit.Button("Back", t, "BACK", UiKit.Bottom, new Vector2(0, 220), new Vector2(300, 100), Color.Hex("#3DBE6B"), () => main.HomeBtnClick(false));
        return shop;
    }

    public static FlashEffect Flash(Transform ui)
    {
        var go = UiKit.Fill("Flash", ui);
        var image = UiKit.AddImage(go, null, Color.white.WithAlpha(0));
        // The image covers the whole screen even while transparent, so as a raycast target it
        // would catch the presses and drags meant for the play area and buttons.
        image.raycastTarget = false;
        var flash = go.AddComponent<FlashEffect>();
        flash.image = image;
        return flash;
    }

    public static Toast Toast(Transform ui)
    {
        // The root carries the Toast component and stays active; just its two children are hidden
        // until there is a message.
        var root = UiKit.Node("Toast", ui, UiKit.Bottom, new Vector2(0, 95), new Vector2(680, 80));
        var background = UiKit.Card("Background", root.transform, UiKit.Centre, Vector2.Zero, new Vector2(400, 80), UiKit.Ink.WithAlpha(0.85f));
        // Made after the background so that the text is drawn over it.
        var message = UiKit.Node("Message", root.transform, UiKit.Centre, Vector2.Zero, new Vector2(680, 80));
        UiKit.AddText(message, "", 34, Color.white);
        background.SetActive(false);
        message.SetActive(false);
        var toast = root.AddComponent<Toast>();
        toast.backgroundTransform = background.Rect();
        toast.messageTransform = message.Rect();
        return toast;
    }
}
