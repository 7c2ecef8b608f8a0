using System.Numerics;
using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>Builds the game scene: camera, the scrolling background, the play field, the interface and the controller.</summary>
public static class GameScene
{
    public const int BuildIndex = 1;
    public const string Name = "Game";

    public static void Build(Scene scene)
    {
        var camera = SceneKit.CreateCamera(Color.Hex("#4F9FE0"));

        var backCanvas = SceneKit.CreateCanvas("BackCanvas", camera, -100);
        var playArea = SceneKit.DesignArea("PlayArea", backCanvas.transform);
        var backRegion = UiKit.Fill("BackRegion", playArea);
        // Groups are placed in world units on the panels' frame: its origin is the region's bottom edge centre, and it
        // moves with the region when the window changes shape.
        var spawnRegion = new GameObject("SpawnRegion");
        FieldOrigin.Place(spawnRegion.transform);
        spawnRegion.AddComponent<FieldOrigin>();
        // Every obstacle leaves its group for the region when it starts: a busy field holds under 30 (soaks of 30
        // minutes), so a piece knocked loose never makes the list grow.
        spawnRegion.transform.KeepRoomForChildren(64);

        SkyDecor.Create();
        var player = GameActors.CreatePlayer();
        var protection = GameActors.CreateShield(out var drag);

        var controllerObject = new GameObject("GameController") { tag = "GameController" };
        var main = controllerObject.AddComponent<MainController>();
        var classic = controllerObject.AddComponent<ClassicController>();
        var challenge = controllerObject.AddComponent<ChallengeController>();
        main.sceneName = Name;
        main.music = Music.Type.MainMusic;

        PlayFieldBands.Create(camera);
        var uiCanvas = SceneKit.CreateCanvas("UICanvas", camera, 100).transform;
        var ui = SceneKit.DesignArea("Design", uiCanvas);
        var title = GameSceneMenus.Title(ui);
        GameSceneHud.Classic(ui, classic);
        GameSceneHud.Challenge(ui, challenge, main);
        var start = GameSceneMenus.StartPanel(ui, main);
        var guide = GameSceneMenus.Guide(ui, main);
        var shop = ShopPanel.Create(ui, main);
        var flash = GameSceneMenus.Flash(ui);
        HintKit.Create(ui, protection);
        LevelsKit.AddButton(challenge.homeBtn, LevelsKit.CreateTemplate());
        var pause = GameSceneMenus.PauseButton(ui, progress: ui.Find("LevelProgress")!.gameObject);
        // The shield stays below the controls along the top, whichever of them are shown.
        drag.clearOf = new[] { pause.Rect(), classic.levelObj.Rect(), challenge.levelProgress.Rect(), challenge.homeBtn.Rect() };

        DialogKit.AddTo();
        if (FirstSceneController.instance == null) new GameObject("FirstSceneController").AddComponent<FirstSceneController>();
        main.gameMaster = GameMasterTemplate.Create();
        OnlineRig.Ensure(camera);
        OnlinePanels.Config();
        var check = new GameObject("Leaderboard").AddComponent<CHeckScoreEligibility>();
        var ads = new GameObject(SetupForMergingAP.ObjectName).AddComponent<SetupForMergingAP>();
        OnlinePanels.StartRows(start.transform, classic, check, ads);
        // Over the whole screen, so that the dimming reaches past the design area.
        main.continueFrame = OnlinePanels.Continue(uiCanvas);

        main.backRegion = backRegion.transform;
        main.spawnRegion = spawnRegion.transform;
        main.backPrefab = BackPanelTemplate.Create();
        main.startFrame = start;
        main.guideFrame = guide;
        main.shopFrame = shop;
        main.gameTitle = title;
        main.protection = protection;
        main.challengeController = challenge;
        main.classicController = classic;
        main.player = player;
        main.flash = flash;

        ShowStartLayout(main, challenge, classic);
        AddDebugStart(main);
        DebugShow.AddIfAsked();
        RunRequest.AddIfWaiting(main);
    }

    private static void AddDebugStart(MainController main)
    {
        // A replay's scene plays the recording's run, whatever the game was started with.
        if (Engine.Current.Services.Get<DesignPin>() != null) return;
        if (!DebugStart.TryRead(name => DebugSwitches.Current[name], out int group, out string autostart, out float hitAfter)) return;
        var debug = new GameObject("DebugStart").AddComponent<DebugStart>();
        debug.main = main;
        debug.group = group;
        debug.autostart = autostart;
        debug.hitAfter = hitAfter;
    }

    // The scene opens on the start screen whatever state the previous visit left.
    private static void ShowStartLayout(MainController main, ChallengeController challenge, ClassicController classic)
    {
        main.startFrame.SetActive(true);
        main.gameTitle.SetActive(true);
        main.guideFrame.SetActive(false);
        main.shopFrame.SetActive(false);
        main.protection.gameObject.SetActive(false);
        classic.ShowGameOver(false);
        classic.ShowLevelAndScore(false);
        challenge.ShowHomeBtn(Utils.GetGameMode() != Utils.CLASSIC_MODE);
        challenge.ShowProgressLevel(false);
        challenge.ShowGuide(false);
        challenge.ShowDialog(false);
    }
}
