using System.Numerics;
using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// Builds the home scene: the sky and the ground of the game, the title, the player's balloon drifting over the ground
/// with the chosen skin, PLAY (a faded change to the game scene, which opens on its start panel) and CHALLENGE (the
/// same, with the challenge level laid out and waiting for its first drag), settings, rate and more games, and the
/// leaderboard button; then the dialogs and the controller.
/// </summary>
public static class HomeScene
{
    public const int BuildIndex = 0;
    public const string Name = "Home";
    /// <summary>The empty spot kept for the leaderboard button, under the row of round buttons.</summary>
    public const string LeaderboardSlot = "LeaderboardSlot";

    private static readonly Color Green = Color.Hex("#3DBE6B");
    private static readonly Color Orange = Color.Hex("#F08A57");

    public static void Build(Scene scene)
    {
        var camera = SceneKit.CreateCamera(Color.Hex("#4F9FE0"));
        var canvas = SceneKit.CreateCanvas("UICanvas", camera, 0).transform;
        var sky = UiKit.Fill("Sky", canvas);
        UiStyle.Decor(sky, PanelArt.BackSprites[0], Color.white);
        var ground = UiKit.Node("Ground", canvas, UiKit.Bottom, Vector2.Zero, new Vector2(0, 160));
        ground.Rect().anchorMin = Vector2.Zero;
        ground.Rect().anchorMax = new Vector2(1, 0);
        ground.Rect().pivot = UiKit.Bottom;
        UiStyle.Decor(ground, PanelArt.BotSprites[PanelArt.ColorCount], Color.white);
        // The sky and the ground reach the screen's edges; everything else keeps to the design area.
        var ui = SceneKit.DesignArea("Design", canvas);
        GameSceneMenus.Title(ui);
        Balloon(ui);

        var controller = new GameObject("HomeController") { tag = "GameController" }.AddComponent<HomeController>();
        Menu(ui, controller);

        if (FirstSceneController.instance == null) new GameObject("FirstSceneController").AddComponent<FirstSceneController>();
        DialogKit.AddTo();
        controller.rateRequest = new GameObject("RateRequest").AddComponent<ShowRateDialog>();
        controller.gameMaster = GameMasterTemplate.Create();
        OnlineRig.Ensure(camera);
        OnlinePanels.Config();
        controller.sceneName = Name;
        controller.music = Music.Type.MainMusic;
        DebugShow.AddIfAsked();
    }

    private static void Balloon(Transform ui)
    {
        var holder = UiKit.Node("Balloon", ui, UiKit.Centre, new Vector2(0, 75), new Vector2(200, 300));
        // The drifting part is a child, so that it rides up and down around the holder wherever the layout puts it.
        var bob = UiKit.Node("Bob", holder.transform, UiKit.Centre, Vector2.Zero, new Vector2(200, 300));
        UiStyle.Icon("Glow", bob.transform, UiArt.Soft, UiKit.Centre, new Vector2(0, 40), new Vector2(320, 320), Color.white.WithAlpha(0.35f));
        UiStyle.Icon("Envelope", bob.transform, ActorArt.Balloon, UiKit.Centre, new Vector2(0, 55), new Vector2(130, 170));
        var skin = ActorArt.Figures[Math.Clamp(CUtils.GetPlayerType(), 0, ActorArt.Figures.Length - 1)];
        UiStyle.Icon("Figure", bob.transform, skin, UiKit.Centre, new Vector2(0, -50), new Vector2(100, 100));
        Tween.MoveTo(bob, new Vector3(0, 22, 0), 1.6f).SetLocal().SetEase(EaseType.easeInOutSine).SetLoop(LoopType.pingPong);
    }

    private static void Menu(Transform ui, HomeController controller)
    {
        // Both open the game scene through the fader (a second press while it darkens is dropped).
        var play = UiStyle.RaisedButton("Play", ui, "PLAY", UiKit.Centre, new Vector2(0, -170), new Vector2(420, 130), Green, Nothing, 60).gameObject.AddComponent<ButtonPlay>();
        (play.gotoIndex, play.useScreenFader) = (GameScene.BuildIndex, true);
        var challenge = UiStyle.RaisedButton("Challenge", ui, "CHALLENGE", UiKit.Centre, new Vector2(0, -305), new Vector2(420, 104), Orange, Nothing).gameObject.AddComponent<ButtonStartRun>();
        (challenge.gotoIndex, challenge.useScreenFader, challenge.gameMode) = (GameScene.BuildIndex, true, Utils.CHALLENGE_MODE);

        var row = UiKit.Node("Row", ui, UiKit.Centre, new Vector2(0, -440), new Vector2(420, 120));
        RoundButton("Settings", row.transform, UiIcons.Gear, -150, Color.Hex("#3B6FD8"), controller.OnSettingsClick);
        RoundButton("Rate", row.transform, UiIcons.Star, 0, Color.Hex("#F0A530"), Nothing).gameObject.AddComponent<ButtonRate>();
        RoundButton("MoreGames", row.transform, UiIcons.Grid, 150, Color.Hex("#9B4DCB"), Nothing).gameObject.AddComponent<ButtonMoreGames>();
        var slot = UiKit.Node(LeaderboardSlot, ui, UiKit.Centre, new Vector2(0, -565), new Vector2(420, 100));
        UiStyle.RaisedButton("Leaderboard", slot.transform, "LEADERBOARD", UiKit.Centre, Vector2.Zero, new Vector2(420, 96), Color.Hex("#3B6FD8"),
            () => LeaderboardDialog.Open(), 38);
    }

    // The scripts on the buttons (ButtonPlay, ButtonRate...) take the click themselves.
    private static void Nothing() { }

    private static Button RoundButton(string name, Transform parent, Sprite icon, float x, Color color, Action onClick)
    {
        var button = UiKit.Button(name, parent, "", UiKit.Centre, new Vector2(x, 0), new Vector2(116, 116), color, onClick);
        if (button.targetGraphic is Image face) face.sprite = ActorArt.Circle;
        UiStyle.Icon("Icon", button.transform, icon, UiKit.Centre, new Vector2(0, 2), new Vector2(64, 64));
        return button;
    }
}
