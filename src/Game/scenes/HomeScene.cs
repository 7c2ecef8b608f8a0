/*
 * Assembles the home scene: camera and canvas come first because the pictures, buttons and
 * leaderboard hang under that canvas, then the audio and online objects, then a controller. The
 * controller's Start plays the scene's music through Music.instance, so the audio rig must exist
 * by then. PLAY loads the game scene, while LEADERBOARD shows a panel that is built hidden here.
 */
using System.Numerics;
using Platform;

namespace BalloonGuard;

/// <summary>Builds the home scene: the sky, the ground, the title, the ruby balance and a play button that opens the game scene.</summary>
public static class HomeScene
{
    public const int BuildIndex = 0;
    public const string Name = "Home";

    public static void Build(Scene scene)
    {
        var camera = SceneKit.CreateCamera(Color.Hex("#4F9FE0"));
        var ui = SceneKit.CreateCanvas("UICanvas", camera, 0).transform;
        var sky = UiKit.Fill("Sky", ui);
        UiKit.AddImage(sky, PanelArt.BackSprites[0], Color.white).raycastTarget = false;
        var ground = UiKit.Node("Ground", ui, UiKit.Bottom, Vector2.Zero, new Vector2(0, 160));
        // Anchors from 0 to 1 across with a width delta of 0 span the full canvas width; the
        // height stays 160.
        ground.Rect().anchorMin = Vector2.Zero;
        ground.Rect().anchorMax = new Vector2(1, 0);
        ground.Rect().pivot = UiKit.Bottom;
        UiKit.AddImage(ground, PanelArt.BotSprites[PanelArt.ColorCount], Color.white).raycastTarget = false;
        UiKit.ShadowLabel("Title1", ui, "BALLOON", 110, UiKit.Top, new Vector2(0, -230), new Vector2(680, 130));
        UiKit.ShadowLabel("Title2", ui, "GUARD", 110, UiKit.Top, new Vector2(0, -350), new Vector2(680, 130));
        BalancePill.Create(ui, BalancePill.TopRightSpot);
        UiKit.Button("Play", ui, "PLAY", UiKit.Centre, new Vector2(0, -120), new Vector2(420, 130), Color.Hex("#3DBE6B"),
            () => SceneManager.LoadScene(GameScene.BuildIndex), 56);

        // The click handler captures this variable, not its value, so the panel assigned below is
        // the one it shows.
        GameObject? board = null;
        UiStyle.RaisedButton("Leaderboard", ui, "LEADERBOARD", UiKit.Centre, new Vector2(0, -290), new Vector2(360, 96), Color.Hex("#3B6FD8"),
            () => board?.SetActive(true), 36);
        board = OnlinePanels.Leaderboard(ui);

        AudioRig.Ensure();
        OnlineRig.Ensure(camera);
        OnlinePanels.Config();
        var controller = new GameObject("HomeController") { tag = "GameController" }.AddComponent<BaseController>();
        controller.sceneName = Name;
        controller.music = Music.Type.MainMusic;
    }
}
