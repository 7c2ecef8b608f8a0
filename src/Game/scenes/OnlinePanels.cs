/*
 * Builds the online panels out of UiKit and UiStyle parts and wires them to the components that
 * drive them. A builder takes the parent transform, creates the objects, binds the button clicks
 * and stores the finished panel or text in fields of the component that will use it, such as
 * CHeckScoreEligibility or SetupForMergingAP. Name entry, leaderboard and the two ad panels share
 * Modal and start hidden, so something must activate them later. The continue offer has its own
 * layout, and the start rows go into an existing start panel.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The online layer's panels in a scene: name entry, leaderboard, the rewarded-ad confirmation and message, the continue offer.</summary>
internal static class OnlinePanels
{
    /// <summary>
    /// Partly transparent, so the scene behind an open panel stays faintly visible; the continue
    /// offer uses it as well as the modals.
    /// </summary>
    static readonly Color Dim = UiKit.Ink.WithAlpha(0.8f);
    static readonly Color Card = Color.Hex("#FFFFFF").WithAlpha(0.97f);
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

    /// <summary>A dimmed full-screen panel with a card in the middle; returns the panel and the card.</summary>
    static (GameObject panel, Transform card) Modal(string name, Transform ui, Vector2 size, string heading, Color headingColor)
    {
        var panel = UiKit.Fill(name, ui, Dim);
        var card = UiKit.Card("Card", panel.transform, UiKit.Centre, new Vector2(0, 60), size, Card);
        card.AddComponent<FitWidth>().margin = 20;
        // The heading is 40 units narrower than the card, so a 600 wide card gives it 560.
        UiKit.Label("Heading", card.transform, heading, 54, UiKit.Top, new Vector2(0, -70), new Vector2(size.X - 40, 80), headingColor).Bold();
        // Hidden before the callers add their components. Activation callbacks such as
        // FocusOnShow.OnEnable therefore wait until the panel is first shown, when the fields set
        // after AddComponent are filled.
        panel.SetActive(false);
        return (panel, card.transform);
    }

    /// <summary>
    /// Builds the hidden name form and hands it to the check: the panel as EnterName and the input
    /// field as nameinput. LATER only hides the panel, while SUBMIT calls check.UploadScore and
    /// leaves the panel as it is.
    /// </summary>
    public static GameObject NameEntry(Transform ui, CHeckScoreEligibility check)
    {
        var (panel, card) = Modal("EnterName", ui, new Vector2(600, 560), "NEW BEST!", Gold);
        UiKit.Label("Ask", card, "Put your name on the\nonline leaderboard", 34, UiKit.Top, new Vector2(0, -170), new Vector2(560, 100), UiKit.Ink);
        var box = UiKit.Card("Name", card, UiKit.Centre, new Vector2(0, -10), new Vector2(500, 92), UiKit.Ink.WithAlpha(0.08f));
        var field = box.AddComponent<InputField>();
        field.characterLimit = 20;
        var text = UiKit.AddText(UiKit.Fill("Text", box.transform), "", 40, UiKit.Ink, TextAnchor.MiddleLeft);
        // Insets the typed text by 22 units on both sides, leaving 456 of the box's 500. The
        // placeholder below uses the same left inset, so hint and typed text start at the same
        // place.
        text.rectTransform.offsetMin = new Vector2(22, 0);
        text.rectTransform.offsetMax = new Vector2(-22, 0);
        var hint = UiKit.AddText(UiKit.Fill("Placeholder", box.transform), "Your name", 40, UiKit.Ink.WithAlpha(0.35f), TextAnchor.MiddleLeft);
        hint.rectTransform.offsetMin = new Vector2(22, 0);
        field.textComponent = text;
        field.placeholder = hint;
        UiStyle.RaisedButton("Later", card, "LATER", UiKit.Bottom, new Vector2(-140, 80), new Vector2(240, 96), Grey, () => panel.SetActive(false), 36);
        UiStyle.RaisedButton("Submit", card, "SUBMIT", UiKit.Bottom, new Vector2(140, 80), new Vector2(240, 96), Green, check.UploadScore, 36);
        // OnEnable uses the field without a null check, so it must be set before the panel is
        // first activated; the panel is still inactive here.
        panel.AddComponent<FocusOnShow>().field = field;
        check.EnterName = panel;
        check.nameinput = field;
        return panel;
    }

    /// <summary>
    /// Builds the hidden leaderboard. PanelLeaderboard receives an empty container and a row
    /// template, so no rows exist until entries are made from that template.
    /// </summary>
    public static GameObject Leaderboard(Transform ui)
    {
        var (panel, card) = Modal("Leaderboard", ui, new Vector2(620, 1100), "LEADERBOARD", Blue);
        // The height starts at 0 and follows the content through the size fitter. With the pivot
        // at the top, the list grows downwards from 130 units below the card's top edge.
        var container = UiKit.Node("Rows", card, UiKit.Top, new Vector2(0, -130), new Vector2(560, 0));
        container.Rect().pivot = UiKit.Top;
        var column = container.AddComponent<VerticalLayoutGroup>();
        column.spacing = 4;
        // Rows keep their own height of 40 and are not stretched to fill the list; with the
        // spacing of 4, ten rows take 10 * 40 + 9 * 4 = 436 units.
        column.childControlHeight = false;
        column.childForceExpandHeight = false;
        container.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        UiStyle.RaisedButton("Close", card, "CLOSE", UiKit.Bottom, new Vector2(0, 70), new Vector2(280, 92), Green, () => panel.SetActive(false), 36);
        var board = panel.AddComponent<PanelLeaderboard>();
        board.leaderboard_container = container.transform;
        board.leaderboard_entry = Row();
        return panel;
    }

    // The row template: a striped band with the name on the left and the score on the right.
    static LeaderboardEntry Row()
    {
        var row = GameObject.CreateTemplate("Entry", rect: true);
        // The width matches the 560 of the Rows container, so change both together.
        row.Rect().sizeDelta = new Vector2(560, 40);
        UiStyle.Decor(row, UiArt.Rounded, UiKit.Ink.WithAlpha(0.06f));
        row.AddComponent<LayoutElement>().preferredHeight = 40;
        var entry = row.AddComponent<LeaderboardEntry>();
        var name = UiKit.AddText(UiKit.Fill("Name", row.transform), "", 28, UiKit.Ink, TextAnchor.MiddleLeft);
        name.rectTransform.offsetMin = new Vector2(20, 0);
        var score = UiKit.AddText(UiKit.Fill("Score", row.transform), "", 28, Gold, TextAnchor.MiddleRight).Bold();
        score.rectTransform.offsetMax = new Vector2(-20, 0);
        entry.pname = name;
        entry.pscore = score;
        return entry;
    }

    /// <summary>
    /// Builds the confirmation and the failure message, both hidden, and gives them to the ad
    /// component. NO and OK hide their own panel; WATCH only calls LoadSendTagsReward, so its click
    /// handler does not close the confirmation.
    /// </summary>
    public static void RewardedAd(Transform ui, SetupForMergingAP ads)
    {
        var (confirm, card) = Modal("ConfirmShowAd", ui, new Vector2(600, 440), "FREE RUBIES", Color.Hex("#9B4DCB"));
        // The amount comes from the ad component's constant, so the offer text follows when the
        // reward changes.
        UiKit.Label("Ask", card, "Watch a short ad and get\n" + SetupForMergingAP.RewardRubies + " rubies?", 36, UiKit.Centre, new Vector2(0, 10), new Vector2(560, 110), UiKit.Ink);
        UiStyle.RaisedButton("No", card, "NO", UiKit.Bottom, new Vector2(-140, 70), new Vector2(240, 96), Grey, () => confirm.SetActive(false), 36);
        UiStyle.RaisedButton("Yes", card, "WATCH", UiKit.Bottom, new Vector2(140, 70), new Vector2(240, 96), Green, ads.LoadSendTagsReward, 36);
        var (message, mcard) = Modal("DisplayMessage", ui, new Vector2(600, 400), "NO AD NOW", Color.Hex("#E2544E"));
        UiKit.Label("Text", mcard, "No ad could be loaded.\nPlease try again later.", 34, UiKit.Centre, new Vector2(0, 10), new Vector2(560, 110), UiKit.Ink);
        UiStyle.RaisedButton("Ok", mcard, "OK", UiKit.Bottom, new Vector2(0, 70), new Vector2(240, 96), Green, () => message.SetActive(false), 36);
        ads.ConfirmShowAdPanel = confirm;
        ads.DisplayMessage = message;
    }

    /// <summary>
    /// The start panel's online buttons: the leaderboard alone on the start screen; at game over the leaderboard and
    /// the rewarded ad with its waiting clock.
    /// </summary>
    public static void StartRows(Transform startPanel, ClassicController classic, CHeckScoreEligibility check, SetupForMergingAP ads)
    {
        // Both rows sit at the same spot, so only one should show at a time; the classic
        // controller gets both at the end to switch between them.
        var alone = UiKit.Node("StartOnlineRow", startPanel, UiKit.Centre, new Vector2(0, -202), new Vector2(420, 70));
        UiStyle.RaisedButton("Leaderboard", alone.transform, "LEADERBOARD", UiKit.Centre, Vector2.Zero, new Vector2(420, 70), Blue, check.OpenLoaderboard, 32);
        var row = UiKit.Node("GameOverRow", startPanel, UiKit.Centre, new Vector2(0, -202), new Vector2(580, 70));
        // Two buttons 200 wide, centred 220 apart, leave a gap of 20 and together span 420, the
        // width of the single start-screen button.
        UiStyle.RaisedButton("Leaderboard", row.transform, "LEADERBOARD", UiKit.Centre, new Vector2(-110, 0), new Vector2(200, 70), Blue, check.OpenLoaderboard, 26);
        var group = row.AddComponent<RewardedVideoGroup>();
        group.buttonGroup = UiStyle.RaisedButton("FreeRubies", row.transform, "FREE RUBIES", UiKit.Centre, new Vector2(110, 0), new Vector2(200, 70), Color.Hex("#9B4DCB"), ads.ConfirmShowAd, 26).gameObject;
        // Same place and size as the FREE RUBIES button, since the clock stands in for it while
        // the player waits. The group holds both objects, and the clock starts hidden.
        var clock = UiStyle.Panel("Wait", row.transform, UiKit.Centre, new Vector2(110, 0), new Vector2(200, 70), UiKit.Ink.WithAlpha(0.35f));
        var time = UiKit.AddText(UiKit.Fill("Clock", clock.transform), "", 32, Color.white).Bold();
        group.textGroup = clock;
        group.timerText = time.gameObject.AddComponent<TimerText>();
        group.timerText.countUp = false;
        clock.SetActive(false);
        row.AddComponent<RewardOffer>().group = group;
        // Hidden once its group and offer are wired, so the start screen begins with the lone
        // leaderboard button.
        row.SetActive(false);
        classic.gameOverRow = row;
        classic.startRow = alone;
    }

    /// <summary>
    /// Builds the continue offer and returns its component. Unlike the modals, the root stays
    /// active and only Content is hidden, so the ContinueFrame on the root can still run while
    /// nothing shows.
    /// </summary>
    public static ContinueFrame Continue(Transform ui)
    {
        var root = UiKit.Fill("ContinueFrame", ui);
        var frame = root.AddComponent<ContinueFrame>();
        var content = UiKit.Fill("Content", root.transform, Dim);
        var card = UiKit.Card("Card", content.transform, UiKit.Centre, new Vector2(0, 60), new Vector2(600, 640), Card);
        card.AddComponent<FitWidth>().margin = 20;
        var t = card.transform;
        UiKit.Label("Heading", t, "CONTINUE?", 60, UiKit.Top, new Vector2(0, -80), new Vector2(560, 90), Color.Hex("#E2544E")).Bold();
        var ring = UiKit.Node("Clock", t, UiKit.Centre, new Vector2(0, 85), new Vector2(190, 190));
        UiStyle.Decor(ring, ActorArt.Circle, Gold);
        frame.timer = UiKit.AddText(UiKit.Fill("Number", ring.transform), "10", 96, Color.white).Bold();
        var track = UiStyle.Panel("Track", t, UiKit.Centre, new Vector2(0, -45), new Vector2(460, 26), UiKit.Ink.WithAlpha(0.12f));
        var bar = UiKit.Node("Bar", track.transform, UiKit.Centre, Vector2.Zero, new Vector2(460, 26));
        var fill = UiStyle.Decor(bar, UiArt.Bar, Green);
        // A horizontally filled image shows progress by its fill amount, without resizing: at one
        // half, 230 of the 460 units are drawn.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        frame.progressBar = fill;
        UiStyle.RaisedButton("Watch", t, "WATCH AD", UiKit.Bottom, new Vector2(0, 160), new Vector2(420, 104), Green, frame.OnShowRewardedClick, 44);
        UiStyle.RaisedButton("No", t, "NO THANKS", UiKit.Bottom, new Vector2(0, 55), new Vector2(300, 80), Grey, frame.OnNoClick, 32);
        // Hide Content here, not the root: routines started on a component are dropped when its
        // object is deactivated.
        content.SetActive(false);
        frame.content = content;
        return frame;
    }
}
