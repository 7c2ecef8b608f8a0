/*
 * Boots the game scene headless at a given window size, drives it to one screen after another and
 * compares the world-space boxes of the interface's parts with each other and with the camera's
 * view. Most checks go through AssertApart and AssertOnScreen, which rest on ScreenBox. A state
 * change is followed by a step or a timed run before anything is measured, so the boxes belong to
 * the screen just opened. Where wrapping or drawing order matters, the frame is rendered into
 * TextLines or DrawOrder, which record the draw calls instead of painting them.
 */
using System.Numerics;
using Platform;
using Tavrin;

namespace BalloonGuard.Game.Tests;

/// <summary>Where the interface stands on phone-shaped windows: nothing covers the title, nothing leaves the screen, the HUD is drawn last.</summary>
[Collection(GameSceneCollection.Name)]
public sealed class HudLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// groups, and Dispose releases them when it ends.
    /// </summary>
    private readonly HarmlessGroups groups = new();

    public void Dispose() => groups.Dispose();

    private static ScreenBox Of(GameObject go) => ScreenBox.Of(go);

    /// <summary>
    /// Reads the main camera, so a scene has to be booted first. The half width follows from the
    /// camera's half height: 6.4 on a 450 × 800 window gives 6.4 * 450 / 800 = 3.6.
    /// </summary>
    private static ScreenBox Screen(int width, int height) => ScreenBox.Screen(width, height);

    /// <summary>
    /// Overlaps compares strictly, so two elements that share just an edge count as apart.
    /// </summary>
    private static void AssertApart(GameObject a, GameObject b)
        => Assert.False(Of(a).Overlaps(Of(b)), $"{a.name} {Of(a)} covers {b.name} {Of(b)}");

    /// <summary>
    /// Inside allows a thousandth of a world unit on each side, so an element flush with the
    /// window's edge passes despite rounding.
    /// </summary>
    private static void AssertOnScreen(GameObject go, ScreenBox screen)
        => Assert.True(Of(go).Inside(screen), $"{go.name} {Of(go)} leaves the screen {screen}");

    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 800)]
    [InlineData(768, 1024)]
    [InlineData(1024, 600)]
    public void The_home_button_keeps_clear_of_the_title_and_the_progress_and_all_of_it_stays_on_screen(int width, int height)
    {
        var scene = new GameTestScene(0.02f, groups.Folder, screenWidth: width, screenHeight: height);
        var m = scene.Main;
        var challenge = scene.Challenge;
        var screen = Screen(width, height);

        // The app was closed in challenge mode: the start screen shows the challenge's home button.
        Utils.SetGameMode(Utils.CHALLENGE_MODE);
        // The scene was started before the mode was stored, so the interface has to be refreshed
        // before the home button is looked for.
        m.UpdateUI();
        scene.Host.Step();
        var home = challenge.homeBtn;
        // The component sits inside the balance display; its parent is taken so that the whole
        // display is measured and not the number alone.
        var balance = m.gameTitle.GetComponentInChildren<CurrencyBallance>()!.transform.parent!.gameObject;
        // A hidden object still has a rectangle, so the position checks would mean nothing unless
        // both are known to be showing.
        Assert.True(home.activeInHierarchy && balance.activeInHierarchy);
        foreach (var line in new[] { "Line1", "Line2" })
        {
            var title = m.gameTitle.transform.Find(line)!.gameObject;
            AssertApart(home, title);
            AssertApart(balance, title);
        }
        AssertApart(home, balance);
        AssertOnScreen(home, screen);
        AssertOnScreen(balance, screen);

        // Loading a challenge replaces the title with the level progress, so the home button now
        // has other neighbours to keep clear of.
        m.LoadChallenge();
        scene.Host.Step();
        Assert.True(home.activeInHierarchy && challenge.levelProgress.activeInHierarchy);
        foreach (var badge in new[] { "Current", "Next" })
        {
            var b = challenge.levelProgress.transform.Find(badge)!.gameObject;
            AssertApart(home, b);
            AssertOnScreen(b, screen);
        }
        AssertOnScreen(home, screen);
        AssertOnScreen(challenge.challengeGuide.transform.Find("Card")!.gameObject, screen);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 800)]
    [InlineData(768, 1024)]
    [InlineData(1024, 600)]
    public void The_game_over_card_the_guide_and_the_shop_stay_whole_on_every_window_shape(int width, int height)
    {
        var scene = new GameTestScene(0.02f, groups.Folder, screenWidth: width, screenHeight: height);
        var m = scene.Main;
        var screen = Screen(width, height);

        m.LoadAndStartClassic();
        m.GameOver(true);
        // Two seconds are 100 frames of 0.02 s, time for the game-over screen to come up before it
        // is measured.
        scene.Host.RunFor(2f);
        Assert.True(scene.Classic.gameOverTitle.activeInHierarchy);
        AssertOnScreen(scene.Classic.gameOverTitle, screen);
        foreach (var button in new[] { "Play", "Challenge", "Guide", "Shop" }) AssertOnScreen(m.startFrame.transform.Find(button)!.gameObject, screen);

        m.ShowGuide();
        scene.Host.Step();
        foreach (var part in new[] { "Title", "Drag", "Knock", "Collect", "Back" }) AssertOnScreen(m.guideFrame.transform.Find(part)!.gameObject, screen);

        // Leaves the guide first, so that the shop is opened from the start screen.
        m.HomeBtnClick(false);
        m.ShowShop();
        scene.Host.Step();
        var shop = m.shopFrame.GetComponent<ShopFrame>()!;
        foreach (var part in new[] { shop.snapScrollRect.gameObject, shop.button.gameObject, m.shopFrame.transform.Find("Back")!.gameObject,
                     m.shopFrame.transform.Find("Previous")!.gameObject, m.shopFrame.transform.Find("Next")!.gameObject })
            AssertOnScreen(part, screen);
        // Lying on the screen does not keep two elements apart, so the back button is also
        // compared with the shop's own ruby balance.
        AssertApart(m.shopFrame.transform.Find("Back")!.gameObject, m.shopFrame.GetComponentInChildren<CurrencyBallance>()!.transform.parent!.gameObject);
    }

    // The ruby balance in the start screen's top-right corner.
    private static GameObject Balance(MainController m) => m.gameTitle.GetComponentInChildren<CurrencyBallance>()!.transform.parent!.gameObject;

    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 800)]
    [InlineData(360, 1000)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    public void The_leaderboard_and_the_developer_log_open_below_the_ruby_balance_in_the_corner(int width, int height)
    {
        var scene = new GameTestScene(0.02f, groups.Folder, screenWidth: width, screenHeight: height);
        var balance = Balance(scene.Main);
        var screen = Screen(width, height);
        Assert.True(balance.activeInHierarchy);

        var dialog = LeaderboardDialog.Open()!;
        // Half a second, 25 frames, passes before measuring, so that the card is not caught while
        // opening.
        scene.Host.RunFor(0.5f);
        var card = dialog.transform.Find(DialogKit.PanelPath)!.Find("Card")!;
        // A rectangle's corners take no account of its children, so the ribbon is checked by
        // itself as well as the card.
        AssertApart(card.Find("Ribbon")!.gameObject, balance);
        AssertOnScreen(card.Find("Ribbon")!.gameObject, screen);
        AssertOnScreen(card.gameObject, screen);
        // The dialog is closed and given time to go before the log panel opens, so each is checked
        // without the other.
        dialog.Close();
        scene.Host.RunFor(0.5f);

        var logger = Devlogger.instance!;
        logger.ToggleLogger();
        scene.Host.Step();
        AssertApart(logger.logPanel!, balance);
        AssertOnScreen(logger.logPanel!, screen);
        logger.ToggleLogger();
    }

    [Fact]
    public void The_start_panel_s_rows_stand_an_even_gap_apart_and_its_two_small_rows_are_alike()
    {
        var scene = new GameTestScene(0.02f, groups.Folder, screenWidth: 450, screenHeight: 800);
        var m = scene.Main;
        // Takes the name of the row that holds the leaderboard button, since the start screen and
        // the game-over screen each have their own.
        void AssertEven(string onlineRow)
        {
            // The names run from top to bottom, as the gap calculation needs.
            var rows = new[] { "Play", "Challenge", "Guide", onlineRow + "/Leaderboard" }.Select(n => Of(m.startFrame.transform.Find(n)!.gameObject)).ToArray();
            // Pairs each row with the next, so four rows give three gaps. World Y grows upwards: a
            // row ending at 1.0 above one starting at 0.8 leaves 0.2, and overlapping rows give a
            // negative gap.
            var gaps = rows.Zip(rows.Skip(1), (above, below) => above.Bottom - below.Top).ToArray();
            Assert.True(gaps.Max() - gaps.Min() < 0.01f, $"the gaps between the rows down to the {onlineRow}: {string.Join(", ", gaps.Select(g => g.ToString("0.00")))}");
            // Rows 2 and 3 are the guide and the leaderboard, the two small ones; their heights
            // must agree to three decimals.
            Assert.Equal(rows[2].Height, rows[3].Height, 3);
        }
        scene.Host.Step();
        AssertEven("StartOnlineRow");
        m.LoadAndStartClassic();
        m.GameOver(true);
        scene.Host.RunFor(2f);
        AssertEven("GameOverRow");
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(1280, 720)]
    public void The_continue_offer_hides_the_run_beneath_its_card_and_keeps_room_below_its_buttons(int width, int height)
    {
        var scene = new GameTestScene(0.02f, groups.Folder, screenWidth: width, screenHeight: height);
        var offer = scene.Main.continueFrame!;
        // Switches the offer's content on directly, so no run has to be played and lost to see it.
        offer.content.SetActive(true);
        scene.Host.Step();
        var card = offer.content.transform.Find("Card")!;
        // Only a full alpha of 1 keeps what lies behind the card from showing through.
        Assert.Equal(1f, card.GetComponent<Image>()!.color.a);
        Assert.Equal(1f, scene.Classic.gameOverTitle.GetComponent<Image>()!.color.a);
        var box = Of(card.gameObject);
        var watch = Of(card.Find("Watch")!.gameObject);
        var no = Of(card.Find("No")!.gameObject);
        Assert.True(no.Inside(box) && watch.Inside(box), $"the buttons {watch} {no} leave the card {box}");
        // In UI units: the card's room below NO THANKS, and between the two buttons.
        float unit = card.lossyScale.Y;
        // Dividing by the card's world scale turns world distances into UI units: at a scale of
        // 0.01, a gap of 0.3 is 30 units, just enough.
        Assert.True((no.Bottom - box.Bottom) / unit >= 30, $"NO THANKS {no} sits on the card's bottom edge {box}");
        Assert.True((watch.Bottom - no.Top) / unit >= 30, $"NO THANKS {no} sits against WATCH AD {watch}");
    }

    // The balloon's picture on its object, in world units.
    private static ScreenBox Balloon(MainController m)
    {
        // ScreenBox.Of needs a RectTransform, so the sprite's box is built from its size, scale
        // and position. The X scale serves both axes, which holds as long as the bubble is scaled
        // evenly.
        var bubble = m.player.transform.Find("Bubble")!;
        var half = bubble.GetComponent<SpriteRenderer>()!.sprite!.bounds * 0.5f * bubble.lossyScale.X;
        var at = bubble.position;
        return new ScreenBox(at.X - half.X, at.Y - half.Y, at.X + half.X, at.Y + half.Y);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 800)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    [InlineData(270, 480)]
    public void The_balloon_keeps_clear_of_the_buttons_and_the_game_over_screen_shows_the_ruby_balance_in_its_corner(int width, int height)
    {
        var scene = new GameTestScene(0.02f, groups.Folder, screenWidth: width, screenHeight: height);
        var m = scene.Main;
        var screen = Screen(width, height);
        scene.Host.Step();
        void AssertBalloonClear(string row)
        {
            var balloon = Balloon(m);
            foreach (var button in m.startFrame.transform.Find(row)!.GetComponentsInChildren<Button>())
            {
                var b = Of(button.gameObject);
                // The balloon must be wholly to one side of the button or at least 0.1 below it:
                // under a button whose bottom is at -3.0, its top must stay below -3.1. Standing
                // above a button does not pass.
                Assert.True(balloon.Top < b.Bottom - 0.1f || balloon.Left > b.Right || balloon.Right < b.Left,
                    $"the balloon {balloon} touches {button.name} {b} on the {row}");
            }
        }
        AssertBalloonClear("StartOnlineRow");

        m.LoadAndStartClassic();
        scene.Classic.Score = 1234;
        m.GameOver(true);
        scene.Host.RunFor(2f);
        AssertBalloonClear("GameOverRow");
        // The title is hidden after a run and its balance with it, so the display is picked by
        // being active.
        var balance = EngineObject.FindObjectsOfType<CurrencyBallance>().First(c => c.gameObject.activeInHierarchy).transform.parent!.gameObject;
        Assert.Equal(CurrencyController.GetBalance().ToString(), balance.GetComponentInChildren<Text>()!.text);
        var card = scene.Classic.gameOverTitle;
        AssertOnScreen(balance, screen);
        AssertApart(balance, scene.Classic.levelObj);
        AssertApart(balance, card);
        AssertApart(card, scene.Classic.scoreObj);
        AssertApart(card, m.startFrame.transform.Find("Play")!.gameObject);
        // The balance goes with the game-over card.
        m.LoadAndStartClassic();
        scene.Host.Step();
        // Asks the very object found on the game-over screen, so it must have been hidden by the
        // new run.
        Assert.False(balance.activeInHierarchy);
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(360, 800)]
    [InlineData(768, 1024)]
    [InlineData(1280, 720)]
    public void The_developer_log_s_button_covers_no_control_of_either_scene_and_its_long_lines_wrap(int width, int height)
    {
        foreach (var scene in new[] { HomeScene.BuildIndex, GameScene.BuildIndex })
        {
            var game = new AppTestGame(scene, width, height);
            var logger = Devlogger.instance!;
            var button = logger.buttonText.transform.parent!.gameObject;
            // Switched on by hand, so that the check does not depend on whether the boot shows the
            // button.
            button.SetActive(true);
            game.Host.Step();
            AssertOnScreen(button, Screen(width, height));
            // The button would overlap itself, and hidden controls cannot be covered, so both are
            // left out.
            foreach (var other in EngineObject.FindObjectsOfType<Button>())
                if (other.gameObject != button && other.gameObject.activeInHierarchy) AssertApart(button, other.gameObject);
        }

        // Each boot in the loop brings its own logger; this is the one of the game scene, booted
        // last.
        var log = Devlogger.instance!.msg;
        Devlogger.Log("online: companion server listening at http://127.0.0.1:42651/ with the data folder /home/player/.local/share/BalloonGuard", false);
        Devlogger.instance.ToggleLogger();
        var lines = new TextLines();
        Engine.Current.Render(lines);
        Assert.True(lines.texts.Count > 1, "the long line was not wrapped");
        // Joining the drawn lines with spaces must give back the whole text, which shows that
        // lines break only at spaces and no word is lost.
        Assert.Equal(log.text, string.Join(" ", lines.texts));
        foreach (var line in lines.texts)
            Assert.True(Engine.Current.Backends.TextMeasurer.MeasureWidth(log.font, line, log.fontSize, 0) <= log.rectTransform.rect.width, $"'{line}' is cut");

        // A log longer than the panel shows its newest lines, none of them cut at the panel's top.
        Devlogger.Log(string.Join("\n", Enumerable.Range(1, 60).Select(i => $"line {i}")), false);
        var tall = new TextLines();
        Engine.Current.Render(tall);
        // Texts are kept in drawing order, so the last entry is the lowest line, and it must be
        // the newest.
        Assert.Equal("line 60", tall.texts[^1]);
        // The height in use is lines times font size times line spacing: 10 lines of size 20 at a
        // spacing of 1.2 take 240 units.
        Assert.True(tall.texts.Count * log.fontSize * log.lineSpacing <= log.rectTransform.rect.height, $"{tall.texts.Count} lines drawn in {log.rectTransform.rect.height} units");
    }

    /// <summary>
    /// Collects the log's lines from a rendered frame. It does not clear itself between frames, so
    /// each render to be examined needs a new instance.
    /// </summary>
    private sealed class TextLines : IRenderer
    {
        public readonly List<string> texts = new();
        public void Begin(in ViewInfo view) { }
        public void DrawSprite(Sprite? sprite, in Matrix3x2 transform, RectF localRect, Color tint, in SpriteDrawMode mode) { }
        public void DrawText(Font? font, string text, in Matrix3x2 transform, Vector2 origin, float size, float spacing, Color color)
        {
            // A draw call does not tell which object it came from, so the log's text is recognised
            // by its font, size and colour; empty lines are skipped.
            if (font == Devlogger.instance!.msg.font && size == Devlogger.instance.msg.fontSize && text.Length > 0 && color == Devlogger.instance.msg.color) texts.Add(text);
        }
        public void PushClip(RectF worldRect) { }
        public void PopClip() { }
        public void End() { }
    }

    /// <summary>
    /// Keeps the sprites of the latest frame in drawing order, so a sprite's index tells what it is
    /// drawn over: a later one covers an earlier one.
    /// </summary>
    private sealed class DrawOrder : IRenderer
    {
        public readonly List<Sprite?> sprites = new();
        public void Begin(in ViewInfo view) => sprites.Clear();
        public void DrawSprite(Sprite? sprite, in Matrix3x2 transform, RectF localRect, Color tint, in SpriteDrawMode mode) => sprites.Add(sprite);
        public void DrawText(Font? font, string text, in Matrix3x2 transform, Vector2 origin, float size, float spacing, Color color) { }
        public void PushClip(RectF worldRect) { }
        public void PopClip() { }
        public void End() { }
    }

    [Fact]
    public void Rubies_and_obstacles_are_drawn_under_the_challenge_progress()
    {
        using var rig = new ActorRig(startClassic: false);
        rig.Main.LoadChallenge();
        rig.Main.StartGame();
        // A ruby and a box right behind the first level badge.
        var badge = rig.Scene.Challenge.levelProgress.transform.Find("Current")!.position;
        rig.Place("""{ "items": [ {"kind": "ruby", "shape": "circle", "radius": 0.2, "position": [0, 0]}, {"kind": "static", "shape": "box", "size": [1, 0.4], "position": [0, 0.1]} ] }""",
            new Vector2(badge.X, badge.Y));

        var order = new DrawOrder();
        rig.Host.Engine.Render(order);

        // The last field sprite is the topmost one, and the lookup needs ObstacleArt to return an
        // equal sprite for the same box size.
        int lastField = Math.Max(order.sprites.LastIndexOf(ObstacleArt.Ruby), order.sprites.LastIndexOf(ObstacleArt.BoxSprite(1, 0.4f)));
        int firstHud = order.sprites.IndexOf(UiArt.Bar);
        // A sprite that was not drawn has index -1, which would pass the comparison below without
        // proving anything.
        Assert.True(lastField >= 0 && firstHud >= 0);
        Assert.True(lastField < firstHud, $"play field drawn at {lastField}, progress from {firstHud}");
    }
}
