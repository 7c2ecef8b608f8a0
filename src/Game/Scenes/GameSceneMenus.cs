using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The menus of the game scene: title, start panel, guide and shop, plus the hit flash and the toast.</summary>
internal static class GameSceneMenus
{
    private static readonly Color Dim = UiKit.Ink.WithAlpha(0.88f);
    private static readonly Color Green = Color.Hex("#3DBE6B");

    /// <summary>The start screen's top: the title, and the ruby balance in the top-right corner.</summary>
    public static GameObject Title(Transform ui)
    {
        // A band across the top of the screen, so that the balance keeps to the corner on every window width.
        var title = UiKit.Node("Title", ui, UiKit.Top, Vector2.Zero, new Vector2(0, 420));
        var band = title.Rect();
        band.anchorMin = new Vector2(0, 1);
        band.anchorMax = new Vector2(1, 1);
        band.pivot = UiKit.Top;
        UiStyle.ShadowBold("Line1", title.transform, "BALLOON", 112, UiKit.Top, new Vector2(0, -208), new Vector2(680, 130), Color.white);
        UiStyle.ShadowBold("Line2", title.transform, "GUARD", 112, UiKit.Top, new Vector2(0, -328), new Vector2(680, 130), Color.Hex("#FFE066"));
        BalancePill.Create(title.transform, BalancePill.TopRightSpot);
        return title;
    }

    public static GameObject StartPanel(Transform ui, MainController main)
    {
        // Above the balloon, which stands on the ground strip at the bottom: four rows an even gap apart, the two lower
        // ones (GUIDE and SKINS, then the online row) alike.
        var start = UiKit.Node("StartPanel", ui, UiKit.Centre, new Vector2(0, -10), new Vector2(600, 420));
        var t = start.transform;
        UiStyle.RaisedButton("Play", t, "PLAY", UiKit.Centre, new Vector2(0, 132), new Vector2(420, 120), Green, main.LoadAndStartClassic, 58);
        UiStyle.RaisedButton("Challenge", t, "CHALLENGE", UiKit.Centre, new Vector2(0, 6), new Vector2(420, 100), Color.Hex("#F08A57"), main.LoadChallenge);
        UiStyle.RaisedButton("Guide", t, "GUIDE", UiKit.Centre, new Vector2(-110, -100), new Vector2(200, SmallRowHeight), Color.Hex("#3B6FD8"), main.ShowGuide, 34);
        UiStyle.RaisedButton("Shop", t, "SKINS", UiKit.Centre, new Vector2(110, -100), new Vector2(200, SmallRowHeight), Color.Hex("#9B4DCB"), main.ShowShop, 34);
        return start;
    }

    /// <summary>The start panel's lowest row (the online buttons): its centre in the panel, and the height of both small rows.</summary>
    public const float OnlineRowY = -196, SmallRowHeight = 80;

    /// <summary>The keyboard and gamepad controls, as the guide panel lists them.</summary>
    public const string ControlsText =
        "Keys: arrows or WASD steer, Shift for speed.\n"
        + "Pad: stick or d-pad steers, a shoulder for speed.\n"
        + "Tab or arrows pick a button, Return presses it,\n"
        + "Esc or the pad's right button goes back,\n"
        + "P or Start pauses a run.";

    public static GameObject Guide(Transform ui, MainController main)
    {
        var guide = DimmedPanel("GuidePanel", ui);
        var t = guide.transform;
        UiStyle.ShadowBold("Title", t, "HOW TO PLAY", 64, UiKit.Top, new Vector2(0, -200), new Vector2(660, 100), Color.white);
        GuideRows.Lay(t, GuideRows.All);
        UiStyle.RaisedButton("Back", t, "BACK", UiKit.Bottom, new Vector2(0, 220), new Vector2(300, 104), Green, () => main.HomeBtnClick(false));
        return guide;
    }

    /// <summary>A panel over the design area that dims the whole screen behind it.</summary>
    public static GameObject DimmedPanel(string name, Transform ui)
    {
        var panel = UiKit.Fill(name, ui);
        var dim = GameObject.CreateUI("Dim", panel.transform);
        SceneKit.WholeScreen(dim);
        UiKit.AddImage(dim, null, Dim);
        return panel;
    }

    public static FlashEffect Flash(Transform ui)
    {
        var go = GameObject.CreateUI("Flash", ui);
        SceneKit.WholeScreen(go);
        var image = UiStyle.Decor(go, UiArt.Flash, Color.Hex("#FFF6E5").WithAlpha(0));
        var flash = go.AddComponent<FlashEffect>();
        flash.image = image;
        return flash;
    }

    private static readonly Vector2 PauseSpot = new(-62, -58);

    /// <summary>How far the controls in the top-right corner step down while the challenge progress is up.</summary>
    public static readonly Vector2 BelowProgress = new(0, -147);

    /// <summary>The pause button in the top-right corner while a run is on; it steps below the challenge progress while that is up.</summary>
    public static GameObject PauseButton(Transform ui, GameObject progress)
    {
        var holder = UiKit.Node("PauseHolder", ui, new Vector2(1, 1), Vector2.Zero, Vector2.Zero);
        var spot = PauseSpot;
        var button = UiStyle.RaisedButton("Pause", ui, "", new Vector2(1, 1), spot, new Vector2(92, 84), UiKit.Ink.WithAlpha(0.5f), Nothing);
        button.transform.SetParent(holder.transform, false);
        var rt = button.gameObject.Rect();
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        UiStyle.Icon("Icon", button.transform, UiIcons.Pause, UiKit.Centre, new Vector2(0, 3), new Vector2(46, 46));
        button.gameObject.AddComponent<ButtonPause>();
        button.gameObject.AddComponent<PressWithKeys>().key = KeyCode.P;
        var clear = button.gameObject.AddComponent<KeepClear>();
        clear.other = progress;
        clear.spot = spot;
        clear.spotBeside = PauseSpot + BelowProgress;
        holder.AddComponent<ShowWhilePlaying>().target = button.gameObject;
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    // ButtonPause takes the click itself.
    private static void Nothing() { }
}
