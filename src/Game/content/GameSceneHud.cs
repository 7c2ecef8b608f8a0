/*
 * Builds the displays shown during and after a run and stores their texts, images and panels in
 * the fields of the two mode controllers. Each method lays out one mode under the given UI root;
 * the controllers can then update the display through those references without searching for
 * nodes. Creation order is also drawing order, so moving a block can put it behind another.
 * Nothing is hidden here, so showing and hiding is left to the holders of the references.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>The in-run displays of both modes: classic score, level and game-over card; challenge progress, hint and result.</summary>
internal static class GameSceneHud
{
    private static readonly Color Glass = UiKit.Ink.WithAlpha(0.55f);
    private static readonly Color Card = Color.Hex("#FFFFFF").WithAlpha(0.94f);

    public static void Classic(Transform ui, ClassicController classic)
    {
        var score = UiKit.Node("Score", ui, UiKit.Top, new Vector2(0, -120), new Vector2(420, 130));
        UiKit.Label("ScoreShadow", score.transform, "0", 100, UiKit.Centre, new Vector2(4, -5), new Vector2(420, 130), Color.black.WithAlpha(0.25f));
        classic.scoreText = UiKit.AddText(UiKit.Fill("Value", score.transform), "0", 100, Color.white);
        // The controller gets the parent node, so switching it off hides the number and its shadow
        // together.
        classic.scoreObj = score;

        var level = UiKit.Card("Level", ui, UiKit.TopLeft, new Vector2(120, -70), new Vector2(190, 84), Glass);
        UiKit.Label("Caption", level.transform, "LEVEL", 26, UiKit.Centre, new Vector2(-34, 0), new Vector2(110, 60), Color.white.WithAlpha(0.8f));
        classic.levelText = UiKit.Label("Value", level.transform, "1", 44, UiKit.Centre, new Vector2(52, 0), new Vector2(80, 60), Color.white);
        classic.levelObj = level;

        var over = UiKit.Card("GameOver", ui, UiKit.Centre, new Vector2(0, 300), new Vector2(560, 290), Card);
        UiKit.Label("Title", over.transform, "GAME OVER", 60, UiKit.Centre, new Vector2(0, 85), new Vector2(520, 80), Color.Hex("#E2544E"));
        UiKit.Label("ScoreCaption", over.transform, "SCORE", 30, UiKit.Centre, new Vector2(-130, 5), new Vector2(200, 50), UiKit.Ink.WithAlpha(0.7f));
        // Score and best mirror each other at x = -130 and 130, each number centred 70 units below
        // its caption.
        classic.gameOverScoreText = UiKit.Label("Score", over.transform, "0", 80, UiKit.Centre, new Vector2(-130, -65), new Vector2(240, 90), UiKit.Ink);
        UiKit.Label("BestCaption", over.transform, "BEST", 30, UiKit.Centre, new Vector2(130, 5), new Vector2(200, 50), UiKit.Ink.WithAlpha(0.7f));
        classic.bestScoreText = UiKit.Label("Best", over.transform, "0", 80, UiKit.Centre, new Vector2(130, -65), new Vector2(240, 90), Color.Hex("#E0A21B"));
        classic.gameOverTitle = over;
    }

    public static void Challenge(Transform ui, ChallengeController challenge, MainController main)
    {
        // The 640 width holds the whole row: the level cards end at 265 + 48 = 313 on either side,
        // and their inner edges at 217 leave 17 units to the bar, which ends at 200.
        var progress = UiKit.Node("LevelProgress", ui, UiKit.Top, new Vector2(0, -110), new Vector2(640, 110));
        var current = UiKit.Card("Current", progress.transform, UiKit.Centre, new Vector2(-265, 0), new Vector2(96, 96), Color.Hex("#3DBE6B"));
        challenge.currLevelChallengeText = UiKit.AddText(UiKit.Fill("Value", current.transform), "1", 46, Color.white);
        var next = UiKit.Card("Next", progress.transform, UiKit.Centre, new Vector2(265, 0), new Vector2(96, 96), Glass);
        challenge.nextLevelChallengeText = UiKit.AddText(UiKit.Fill("Value", next.transform), "2", 46, Color.white);
        // The bar keeps its 400 × 100 measure and is drawn flattened.
        var bar = UiKit.Card("Bar", progress.transform, UiKit.Centre, Vector2.Zero, ChallengeController.BarSize, Glass);
        // Scaling by 0.36 draws the height of 100 as 36 and leaves the width alone. Children are
        // scaled too, so the fill keeps the full BarSize.Y and still matches the bar.
        bar.transform.localScale = new Vector3(1, 0.36f, 1);
        var mask = UiKit.Node("Fill", bar.transform, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, ChallengeController.BarSize.Y));
        // With the pivot and anchor on the left edge, a change of width grows the fill to the
        // right only. It starts at width 0, which is empty; a width of 200 would cover the left
        // half of the 400 bar.
        mask.Rect().pivot = new Vector2(0, 0.5f);
        challenge.progressMask = UiKit.AddImage(mask, UiArt.Rounded, Color.Hex("#FFD23F"));
        challenge.levelProgress = progress;

        var hint = UiKit.Card("StartHint", ui, UiKit.Centre, new Vector2(0, 190), new Vector2(580, 140), Glass);
        UiKit.AddText(UiKit.Fill("Text", hint.transform), "Drag the shield to start", 40, Color.white);
        challenge.challengeGuide = hint;

        var result = UiKit.Fill("LevelComplete", ui, Color.black.WithAlpha(0.45f));
        var card = UiKit.Card("Card", result.transform, UiKit.Centre, new Vector2(0, 40), new Vector2(520, 520), Card);
        var status = UiKit.Node("Status", card.transform, UiKit.Centre, new Vector2(0, 90), new Vector2(160, 160));
        challenge.status = UiKit.AddImage(status, UiArt.Completed, Color.white);
        // Both outcome pictures are handed over so that the single status image can be switched
        // between them.
        challenge.completedSprite = UiArt.Completed;
        challenge.failedSprite = UiArt.Failed;
        // Next and Replay have the same place and size, so one must be hidden for the other to be
        // usable; Replay, made later, would otherwise cover Next.
        challenge.nextBtn = UiKit.Button("Next", card.transform, "NEXT", UiKit.Centre, new Vector2(0, -140), new Vector2(340, 110), Color.Hex("#3DBE6B"), challenge.NextClick);
        challenge.replayBtn = UiKit.Button("Replay", card.transform, "REPLAY", UiKit.Centre, new Vector2(0, -140), new Vector2(340, 110), Color.Hex("#F08A57"), challenge.ReplayClick);
        // This is the full-screen dimming node, the parent of the card, so toggling it takes the
        // status picture and both buttons along.
        challenge.levelCompleteFrame = result;

        // Drawn after the result panel so it stays bright above the dimming.
        var home = UiKit.Button("Home", ui, "HOME", UiKit.TopLeft, new Vector2(90, -235), new Vector2(140, 90), Glass, () => main.HomeBtnClick(true), 32);
        challenge.homeBtn = home.gameObject;
    }
}
