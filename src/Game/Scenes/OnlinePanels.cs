using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The online layer's pieces of a scene: the configuration, the start panel's online buttons and the continue offer.</summary>
internal static class OnlinePanels
{
    static readonly Color Dim = UiKit.Ink.WithAlpha(0.8f);
    static readonly Color Green = Color.Hex("#3DBE6B");
    static readonly Color Grey = Color.Hex("#8A93A6");
    static readonly Color Blue = Color.Hex("#3B6FD8");
    static readonly Color Gold = Color.Hex("#E0A21B");

    /// <summary>The configuration and the ad controller every scene has.</summary>
    public static void Config()
    {
        var go = new GameObject("Config");
        go.AddComponent<ConfigController>();
        go.AddComponent<AdmobController>();
    }

    /// <summary>
    /// The start panel's online buttons: the leaderboard alone on the start screen; at game over the leaderboard and
    /// the rewarded ad with its waiting clock.
    /// </summary>
    public static void StartRows(Transform startPanel, ClassicController classic, CHeckScoreEligibility check, SetupForMergingAP ads)
    {
        // A row like GUIDE and SKINS above it: the leaderboard across both columns alone, or in the left one.
        var size = new Vector2(200, GameSceneMenus.SmallRowHeight);
        var alone = UiKit.Node("StartOnlineRow", startPanel, UiKit.Centre, new Vector2(0, GameSceneMenus.OnlineRowY), new Vector2(420, size.Y));
        UiStyle.RaisedButton("Leaderboard", alone.transform, "LEADERBOARD", UiKit.Centre, Vector2.Zero, new Vector2(420, size.Y), Blue, check.OpenLoaderboard, 34);
        var row = UiKit.Node("GameOverRow", startPanel, UiKit.Centre, new Vector2(0, GameSceneMenus.OnlineRowY), new Vector2(580, size.Y));
        UiStyle.RaisedButton("Leaderboard", row.transform, "LEADERBOARD", UiKit.Centre, new Vector2(-110, 0), size, Blue, check.OpenLoaderboard, 26);
        var group = row.AddComponent<RewardedVideoGroup>();
        group.buttonGroup = UiStyle.RaisedButton("FreeRubies", row.transform, "FREE RUBIES", UiKit.Centre, new Vector2(110, 0), size, Color.Hex("#9B4DCB"), ads.ConfirmShowAd, 26).gameObject;
        var clock = UiStyle.Panel("Wait", row.transform, UiKit.Centre, new Vector2(110, 0), size, UiKit.Ink.WithAlpha(0.35f));
        var time = UiKit.AddText(UiKit.Fill("Clock", clock.transform), "", 32, Color.white).Bold();
        group.textGroup = clock;
        group.timerText = time.gameObject.AddComponent<TimerText>();
        group.timerText.countUp = false;
        clock.SetActive(false);
        row.AddComponent<RewardOffer>().group = group;
        row.SetActive(false);
        classic.gameOverRow = row;
        classic.startRow = alone;
    }

    public static ContinueFrame Continue(Transform ui)
    {
        var root = UiKit.Fill("ContinueFrame", ui);
        var frame = root.AddComponent<ContinueFrame>();
        var content = UiKit.Fill("Content", root.transform, Dim);
        // Opaque as the dialogs' cards; the buttons keep as much room below them as between them.
        var card = UiKit.Card("Card", content.transform, UiKit.Centre, new Vector2(0, 60), new Vector2(600, 700), DialogKit.CardColor);
        card.AddComponent<FitWidth>().margin = 20;
        var t = card.transform;
        UiKit.Label("Heading", t, "CONTINUE?", 60, UiKit.Top, new Vector2(0, -80), new Vector2(560, 90), Color.Hex("#E2544E")).Bold();
        var ring = UiKit.Node("Clock", t, UiKit.Centre, new Vector2(0, 115), new Vector2(190, 190));
        UiStyle.Decor(ring, ActorArt.Circle, Gold);
        frame.timer = UiKit.AddText(UiKit.Fill("Number", ring.transform), "10", 96, Color.white).Bold();
        var track = UiStyle.Panel("Track", t, UiKit.Centre, new Vector2(0, -15), UiArt.GaugeSize, UiKit.Ink.WithAlpha(0.12f));
        var bar = UiKit.Node("Bar", track.transform, UiKit.Centre, Vector2.Zero, UiArt.GaugeSize);
        var fill = UiStyle.Decor(bar, UiArt.Gauge, Green);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        frame.progressBar = fill;
        UiStyle.RaisedButton("Watch", t, "WATCH AD", UiKit.Bottom, new Vector2(0, 212), new Vector2(420, 104), Green, frame.OnShowRewardedClick, 44);
        UiStyle.RaisedButton("No", t, "NO THANKS", UiKit.Bottom, new Vector2(0, 80), new Vector2(300, 80), Grey, frame.OnNoClick, 32);
        content.SetActive(false);
        frame.content = content;
        return frame;
    }
}
