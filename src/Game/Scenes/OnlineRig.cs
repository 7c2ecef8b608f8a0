using System.Numerics;
using Platform;
using Platform.Desktop;

namespace BalloonGuard;

/// <summary>
/// The online layer's surviving objects: the service client, the connectivity watch with its panel over everything,
/// the developer log and, on a desktop host, the ad player. Every scene builder calls <see cref="Ensure"/>; the first
/// call makes them and later calls find them alive.
/// </summary>
public static class OnlineRig
{
    /// <summary>The debug setting that shows the developer log's button.</summary>
    public const string DevLogVariable = "BALLOON_GUARD_DEVLOG";

    static readonly Color Dim = UiKit.Ink.WithAlpha(0.92f);

    public static void Ensure(Camera camera)
    {
        if (!API_Manager.instance) EngineObject.DontDestroyOnLoad(new GameObject("API_Manager").AddComponent<API_Manager>().gameObject);
        if (!DeviceOffline.instance) CreateOfflineWatch(camera);
        if (!Devlogger.instance) CreateDevLog(camera, DebugSwitches.Current[DevLogVariable] == "1");
        if (!DesktopAdHost.instance && Engine.Current.Services.Get<IHostBridge>() is DesktopHostBridge) CreateAdHost(camera);
    }

    /// <summary>A canvas that outlives its scene: it follows whichever main camera the scene has.</summary>
    static Canvas SurvivingCanvas(string name, Camera camera, int order)
    {
        var canvas = SceneKit.CreateCanvas(name, camera, order);
        canvas.worldCamera = null;
        return canvas;
    }

    static void CreateOfflineWatch(Camera camera)
    {
        var canvas = SurvivingCanvas("DeviceOffline", camera, 999);
        var watch = canvas.gameObject.AddComponent<DeviceOffline>();
        // Over everything, and catching every touch while shown.
        var panel = UiKit.Fill("OfflinePanel", canvas.transform, Dim);
        panel.AddComponent<PauseRunWhileShown>();
        var offline = Box("OfflineBox", panel.transform, 330, "NO CONNECTION", "The game needs the internet.\nIt goes on as soon as\nthe connection is back.");
        var restart = Box("RestartBox", panel.transform, 420, "CONNECTION BACK", "Please restart the game\nto carry on.");
        UiStyle.RaisedButton("Quit", restart.transform, "QUIT", UiKit.Bottom, new Vector2(0, 80), new Vector2(300, 100), Color.Hex("#F08A57"), Application.Quit, 40);
        restart.SetActive(false);
        panel.SetActive(false);
        watch.OfflinePanel = panel;
        watch.OfflineBox = offline;
        watch.RestartBox = restart;
    }

    static GameObject Box(string name, Transform parent, float height, string heading, string body)
    {
        var box = UiKit.Card(name, parent, UiKit.Centre, new Vector2(0, 40), new Vector2(600, height), DialogKit.CardColor);
        box.AddComponent<FitWidth>().margin = 20;
        UiKit.Label("Heading", box.transform, heading, 48, UiKit.Top, new Vector2(0, -75), new Vector2(560, 70), Color.Hex("#E2544E")).Bold();
        UiKit.Label("Body", box.transform, body, 32, UiKit.Top, new Vector2(0, -190), new Vector2(560, 140), UiKit.Ink);
        return box;
    }

    static void CreateDevLog(Camera camera, bool showButton)
    {
        var canvas = SurvivingCanvas("Devlogger", camera, 998);
        var logger = canvas.gameObject.AddComponent<Devlogger>();
        logger.mirrorLog = showButton;
        // Below the controls along the design area's top (the balance, the level, the pause button), on every screen.
        var design = UiKit.Node("Design", canvas.transform, UiKit.Centre, Vector2.Zero, SceneKit.DesignSize);
        design.AddComponent<CanvasRefiner>().Resize();
        var text = UiKit.Node("Log", design.transform, UiKit.Top, new Vector2(0, -SceneKit.TopBarHeight - 280), new Vector2(680, 560));
        UiStyle.Decor(text, UiArt.Rounded, Color.black.WithAlpha(0.78f));
        text.AddComponent<RectMask2D>();
        // Long lines wrap; the newest lines stay in sight at the bottom, and only the lines that fit whole are shown.
        var msg = UiKit.AddText(UiKit.Fill("Text", text.transform), "", 24, Color.Hex("#9EF7A8"), TextAnchor.LowerLeft);
        msg.wrap = true;
        msg.wholeLines = true;
        msg.rectTransform.offsetMin = new Vector2(18, 14);
        msg.rectTransform.offsetMax = new Vector2(-18, -14);
        text.SetActive(false);
        // In the screen's lower-left corner, below and beside every control of both scenes.
        var button = UiKit.Button("LogButton", canvas.transform, Devlogger.OpenLabel, new Vector2(0, 0), new Vector2(74, 38), new Vector2(132, 56), UiKit.Ink.WithAlpha(0.8f), logger.ToggleLogger, 24);
        button.gameObject.SetActive(showButton);
        logger.msg = msg;
        logger.buttonText = button.transform.Find("Caption")!.GetComponent<Text>()!;
        // The card around the text opens and closes with it.
        logger.logPanel = text;
    }

    static void CreateAdHost(Camera camera)
    {
        var canvas = SurvivingCanvas("AdHost", camera, 990);
        var host = canvas.gameObject.AddComponent<DesktopAdHost>();
        var overlay = UiKit.Fill("AdOverlay", canvas.transform, Color.Hex("#10131C").WithAlpha(0.96f));
        // The ad and its controls keep to one portrait column down the middle, however wide the window.
        var column = UiKit.Node("Column", overlay.transform, UiKit.Centre, Vector2.Zero, new Vector2(SceneKit.DesignSize.X, 0));
        column.Rect().anchorMin = new Vector2(0.5f, 0);
        column.Rect().anchorMax = new Vector2(0.5f, 1);
        column.AddComponent<FitWidth>().margin = 0;
        var t = column.transform;
        host.kind = UiKit.Label("Kind", t, "AD", 28, UiKit.Top, new Vector2(0, -60), new Vector2(400, 50), Color.Hex("#FFD23F")).Bold();
        host.title = UiKit.Label("Title", t, "", 40, UiKit.Top, new Vector2(0, -130), new Vector2(-40, 110), Color.white).Bold();
        // As wide as the column, less a margin at each side.
        host.title.rectTransform.anchorMin = new Vector2(0, 1);
        host.title.rectTransform.anchorMax = new Vector2(1, 1);
        // The media: an animated card, a balloon drifting on a sky gradient.
        var frame = UiKit.Node("Media", t, UiKit.Centre, new Vector2(0, 40), new Vector2(400, 620));
        var card = UiKit.Card("Card", frame.transform, UiKit.Centre, Vector2.Zero, new Vector2(380, 600), Color.Hex("#5EB6F0"));
        UiStyle.Decor(UiKit.Fill("Glow", card.transform), UiArt.Soft, Color.Hex("#FFE9A8").WithAlpha(0.55f));
        UiStyle.Icon("Balloon", card.transform, ActorArt.Balloon, UiKit.Centre, new Vector2(0, 60), new Vector2(200, 250), Color.Hex("#FF6B6B"));
        UiKit.Label("Tag", card.transform, "SPONSORED", 26, UiKit.Bottom, new Vector2(0, 50), new Vector2(300, 40), Color.white.WithAlpha(0.85f)).Bold();
        host.card = card.Rect();
        host.countdown = UiKit.Label("Countdown", t, "", 34, UiKit.Bottom, new Vector2(0, 300), new Vector2(600, 60), Color.white);
        host.learnMoreButton = UiStyle.RaisedButton("LearnMore", t, "LEARN MORE", UiKit.Bottom, new Vector2(0, 200), new Vector2(340, 90), Color.Hex("#3B6FD8"), host.LearnMore, 34).gameObject;
        // In the column's upper right corner, beside the ad's title.
        var skip = UiStyle.RaisedButton("Skip", t, "SKIP", UiKit.Centre, Vector2.Zero, new Vector2(160, 70), Color.Hex("#8A93A6"), host.Skip, 30).gameObject;
        skip.Rect().anchorMin = skip.Rect().anchorMax = new Vector2(1, 1);
        skip.Rect().anchoredPosition = new Vector2(-100, -60);
        host.skipButton = skip;
        host.closeButton = UiStyle.RaisedButton("Close", t, "CLOSE", UiKit.Bottom, new Vector2(0, 90), new Vector2(340, 90), Color.Hex("#3DBE6B"), host.Finish, 36).gameObject;
        host.overlay = overlay;
    }
}
