/*
 * Builds the widget trees of the two play modes in code and hands the parts that change later to
 * the mode's controller through its fields. Classic and Challenge are the entry points, each
 * taking a controller that already exists; the private methods add the pieces of one card or
 * badge. Only colours are kept here, so after building, the controllers hold the references.
 * Siblings made later draw on top, so the order of creation is also the order of layers.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The in-run displays of both modes: classic score, level and game-over card; challenge progress, hint and result.</summary>
internal static class GameSceneHud
{
    private static readonly Color Glass = UiKit.Ink.WithAlpha(0.5f);
    private static readonly Color Green = Color.Hex("#3DBE6B");
    private static readonly Color Gold = Color.Hex("#E0A21B");
    private static readonly Color Red = Color.Hex("#E2544E");

    /// <summary>
    /// Fills the text and object fields of the controller; the "0" and "1" given here only stand
    /// until other code writes to those texts.
    /// </summary>
    public static void Classic(Transform ui, ClassicController classic)
    {
        var score = UiKit.Node("Score", ui, UiKit.Top, new Vector2(0, -105), new Vector2(420, 120));
        // A soft shade behind the number keeps it readable on every sky colour.
        UiStyle.Icon("Shade", score.transform, UiArt.Soft, UiKit.Centre, Vector2.Zero, new Vector2(340, 170), Color.black.WithAlpha(0.16f));
        // Made after the shade, so the number draws over it. Both hang under the score object,
        // which lets scoreObj show or hide them together.
        classic.scoreText = UiKit.AddText(UiKit.Fill("Value", score.transform), "0", 100, Color.white).Bold();
        classic.scoreObj = score;

        var level = UiStyle.Panel("Level", ui, UiKit.TopLeft, new Vector2(115, -62), new Vector2(190, 76), Glass);
        UiKit.Label("Caption", level.transform, "LEVEL", 24, UiKit.Centre, new Vector2(-32, 0), new Vector2(110, 60), Color.white.WithAlpha(0.85f));
        classic.levelText = UiKit.Label("Value", level.transform, "1", 44, UiKit.Centre, new Vector2(52, 0), new Vector2(80, 60), Color.white).Bold();
        classic.levelObj = level;

        // Below the running score (still shown at game over) and above the start panel's buttons, its ribbon clear of the score.
        var over = UiStyle.Panel("GameOver", ui, UiKit.Centre, new Vector2(0, 311), new Vector2(580, 220), DialogKit.CardColor);
        over.AddComponent<FitWidth>().margin = 20;
        var t = over.transform;
        var ribbon = UiStyle.Panel("Ribbon", t, UiKit.Top, Vector2.Zero, new Vector2(420, 84), Red);
        UiStyle.ShadowBold("Title", ribbon.transform, "GAME OVER", 50, UiKit.Centre, new Vector2(0, 2), new Vector2(420, 80), Color.white, 0.22f);
        UiKit.Label("ScoreCaption", t, "SCORE", 28, UiKit.Centre, new Vector2(-135, 27), new Vector2(220, 40), UiKit.Ink.WithAlpha(0.6f)).Bold();
        // The two results mirror each other around the divider at x = 0: boxes 250 wide centred at
        // -135 and 135 span -260 to -10 and 10 to 260, inside the card's half width of 290.
        classic.gameOverScoreText = UiKit.Label("Score", t, "0", 84, UiKit.Centre, new Vector2(-135, -46), new Vector2(250, 100), UiKit.Ink).Bold();
        UiStyle.Panel("Divider", t, UiKit.Centre, new Vector2(0, -20), new Vector2(4, 120), UiKit.Ink.WithAlpha(0.12f));
        // The trophy spans x = 53 to 99, so the BEST caption is centred at 150 instead of the
        // number's 135 to leave it room.
        UiStyle.Icon("Trophy", t, BadgeArt.Trophy, UiKit.Centre, new Vector2(76, 27), new Vector2(46, 46));
        UiKit.Label("BestCaption", t, "BEST", 28, UiKit.Centre, new Vector2(150, 27), new Vector2(140, 40), UiKit.Ink.WithAlpha(0.6f)).Bold();
        classic.bestScoreText = UiKit.Label("Best", t, "0", 84, UiKit.Centre, new Vector2(135, -46), new Vector2(250, 100), Gold).Bold();
        // The field takes the whole card, not just its title, so switching it carries the ribbon,
        // both scores and the replay button along.
        classic.gameOverTitle = over;
        GameOverBalance(ui, over);
        ReplayRow(over);
    }

    // REPLAY in the game-over card's upper right corner, beside the ribbon: the run that just ended, watched again.
    private static void ReplayRow(GameObject over)
    {
        // The component comes first because the button needs its Watch method as click handler;
        // the button is then handed back to it and starts hidden.
        var replay = over.AddComponent<ReplayButton>();
        var button = UiKit.Button("Replay", over.transform, "", new Vector2(1, 1), new Vector2(-46, -46), new Vector2(76, 76), Color.Hex("#E2544E"), replay.Watch);
        if (button.targetGraphic is Image face) face.sprite = ActorArt.Circle;
        UiKit.Label("Play", button.transform, "\u25B6", 26, UiKit.Centre, new Vector2(3, 10), new Vector2(70, 34), Color.white).Bold();
        UiKit.Label("Caption", button.transform, "REPLAY", 14, UiKit.Centre, new Vector2(0, -17), new Vector2(72, 22), Color.white).Bold();
        replay.button = button.gameObject;
        replay.button.SetActive(false);
    }

    // The ruby balance in the top-right corner at game over, as the start screen shows it.
    private static void GameOverBalance(Transform ui, GameObject over)
    {
        // Hung under the UI root and not under the card, because the balance belongs in the
        // screen's corner. ShowWith sits on the holder, which stays active, and links the card as
        // source to the band as target.
        var holder = UiKit.Fill("GameOverBalanceHolder", ui);
        var band = UiKit.Node("GameOverBalance", holder.transform, UiKit.Top, Vector2.Zero, new Vector2(0, 120)).Rect();
        // With the anchors at both top corners, a width of 0 means exactly as wide as the parent;
        // the height stays 120.
        band.anchorMin = new Vector2(0, 1);
        band.anchorMax = new Vector2(1, 1);
        band.pivot = UiKit.Top;
        BalancePill.Create(band, BalancePill.TopRightSpot);
        var show = holder.AddComponent<ShowWith>();
        show.source = over;
        show.target = band.gameObject;
        band.gameObject.SetActive(false);
    }

    public static void Challenge(Transform ui, ChallengeController challenge, MainController main)
    {
        var progress = UiKit.Node("LevelProgress", ui, UiKit.Top, new Vector2(0, -100), new Vector2(640, 110));
        progress.AddComponent<FitWidth>();
        var p = progress.transform;
        // The extra 16 in width leaves a rim of 8 at each end of a full fill: 400 becomes 416.
        var bar = UiKit.Node("Bar", p, UiKit.Centre, Vector2.Zero, ChallengeController.BarSize + new Vector2(16, 0));
        // The bar keeps its 400 × 100 measure and is drawn flattened.
        bar.transform.localScale = new Vector3(1, 0.36f, 1);
        // Nearly opaque, so that what scrolls by behind it does not show through the display.
        UiStyle.Decor(bar, UiArt.Bar, UiKit.Ink.WithAlpha(0.85f));
        // Starts 8 in from the left with no width. The pivot on its left edge makes any width set
        // later grow rightwards only. As a child of the bar it is flattened too, from 100 to 36.
        var mask = UiKit.Node("Fill", bar.transform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(0, ChallengeController.BarSize.Y));
        mask.Rect().pivot = new Vector2(0, 0.5f);
        challenge.progressMask = UiStyle.Decor(mask, UiArt.Bar, Color.Hex("#FFD23F"));
        // Badges 100 wide at 262 either side have their inner edges at 212, just clear of the
        // bar's end at 208.
        challenge.currLevelChallengeText = LevelBadge("Current", p, -262, Green);
        challenge.nextLevelChallengeText = LevelBadge("Next", p, 262, Color.Hex("#8A93A6"));
        challenge.levelProgress = progress;

        var hint = UiKit.Node("StartHint", ui, UiKit.Centre, Vector2.Zero, new Vector2(640, 640));
        hint.AddComponent<FitWidth>();
        var icon = UiStyle.Icon("Arrows", hint.transform, BadgeArt.DragHint, UiKit.Centre, Vector2.Zero, new Vector2(230, 230));
        // Swells to 1.12 and back without end, 0.7 seconds each way. At its largest the icon
        // reaches about 129 above the centre, still below the card's lower edge at 180.
        Tween.ScaleTo(icon.gameObject, new Vector3(1.12f, 1.12f, 1), 0.7f).SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);
        var card = UiStyle.Panel("Card", hint.transform, UiKit.Centre, new Vector2(0, 235), new Vector2(560, 110), Glass);
        UiKit.AddText(UiKit.Fill("Text", card.transform), "Drag the shield to start", 40, Color.white).Bold();
        challenge.challengeGuide = hint;

        Result(ui, challenge);

        // Drawn after the result panel so it stays bright above the dimming. In the corner on the start screen, clear of
        // the title; below the first level badge while the progress display is up.
        var home = UiStyle.RaisedButton("Home", ui, "HOME", UiKit.TopLeft, new Vector2(88, -56), new Vector2(140, 76), Glass, () => main.HomeBtnClick(true), 32);
        // Needs the progress display built above. The first spot repeats the position the button
        // was created at, so change the two together.
        var clear = home.gameObject.AddComponent<KeepClear>();
        clear.other = progress;
        clear.spot = new Vector2(88, -56);
        clear.spotBeside = new Vector2(90, -205);
        challenge.homeBtn = home.gameObject;
    }

    private static void Result(Transform ui, ChallengeController challenge)
    {
        // The dimming layer is the root of the result, so levelCompleteFrame switches the card and
        // its buttons with it.
        var result = UiKit.Fill("LevelComplete", ui, Color.black.WithAlpha(0.45f));
        var card = UiKit.Card("Card", result.transform, UiKit.Centre, new Vector2(0, 70), new Vector2(560, 640), DialogKit.CardColor);
        card.AddComponent<FitWidth>().margin = 20;
        var status = UiKit.Node("Status", card.transform, UiKit.Centre, new Vector2(0, 150), new Vector2(240, 240));
        // Starts with the completed picture; the controller gets both sprites so that it can swap
        // them by outcome.
        challenge.status = UiStyle.Decor(status, UiArt.Completed, Color.white);
        challenge.completedSprite = UiArt.Completed;
        challenge.failedSprite = UiArt.Failed;
        // Both buttons occupy the same place on the card, so only one may be active at a time.
        challenge.nextBtn = UiStyle.RaisedButton("Next", card.transform, "NEXT LEVEL", UiKit.Centre, new Vector2(0, -210), new Vector2(380, 116), Green, challenge.NextClick, 46);
        challenge.replayBtn = UiStyle.RaisedButton("Replay", card.transform, "TRY AGAIN", UiKit.Centre, new Vector2(0, -210), new Vector2(380, 116), Color.Hex("#F08A57"), challenge.ReplayClick, 46);
        // Each heading rides with the button of its outcome, so it shows exactly when that button does.
        Heading(challenge.nextBtn.transform, "LEVEL COMPLETE!", Green);
        Heading(challenge.replayBtn.transform, "BALLOON POPPED", Red);
        challenge.levelCompleteFrame = result;
    }

    /// <summary>
    /// Placed relative to its button: 180 above -210 puts it at -30 on the card, between the status
    /// picture's lower edge at 30 and the button's top at -152. Moving a button moves its heading
    /// too.
    /// </summary>
    private static void Heading(Transform button, string text, Color color)
        => UiKit.Label("Heading", button, text, 50, UiKit.Centre, new Vector2(0, 180), new Vector2(540, 80), color).Bold();

    /// <summary>
    /// Returns the number's text rather than the badge, since the number is what the controller
    /// keeps hold of.
    /// </summary>
    private static Text LevelBadge(string name, Transform parent, float x, Color color)
    {
        var badge = UiKit.Node(name, parent, UiKit.Centre, new Vector2(x, 0), new Vector2(100, 100));
        UiStyle.Decor(badge, ActorArt.Circle, color);
        return UiKit.AddText(UiKit.Fill("Value", badge.transform), "1", 46, Color.white).Bold();
    }
}
