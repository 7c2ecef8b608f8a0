/*
 * Drives a headless AppTestGame frame by frame through scene changes, with and without the fader,
 * and checks what holds before, during and after each load. Each test builds its own game, asks
 * for a change through CUtils, SceneManager or a tap, then steps the host until the scene name or
 * the fader's image shows the awaited state. RunUntil takes a condition and a bound and reports
 * whether the condition was met, so a change that never comes fails an assertion instead of
 * hanging. Much of what is read, such as MainController.gameState and PreferenceStore, is
 * class-wide, so these tests share one collection.
 */
using Platform;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class SceneFlowTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Five_visits_of_the_home_scene_count_five_with_or_without_the_fader(bool fader)
    {
        var game = new AppTestGame();
        // The start of the game is already the first visit, so four loads (2 to 5) bring the count
        // to five.
        for (int visit = 2; visit <= 5; visit++)
        {
            CUtils.LoadScene(HomeScene.BuildIndex, fader);
            // The load ends the frame it is asked in without the fader, 0.37 s later with it.
            Assert.True(game.Host.RunUntil(() => ((HomeController)CUtils.GetGameController()!).numofEnterScene == visit, fader ? 40 : 2));
            // Lets the fade-in end before the next request, so that no visit begins under a fade.
            // The result is not asserted because this is only a wait.
            game.Host.RunUntil(() => !game.Fader.image!.enabled, 60);
        }
        // The stored count and the controller's own field must agree.
        Assert.Equal(5, PreferenceStore.GetInt("numof_enter_scene_" + HomeScene.Name, 0));
        Assert.Equal(5, ((HomeController)CUtils.GetGameController()!).numofEnterScene);
    }

    [Fact]
    public void One_framework_object_survives_every_load_and_a_copy_placed_in_a_scene_removes_itself()
    {
        var game = new AppTestGame();
        var master = GameMaster.instance!;
        // Loading scene 9 brings in a second GameMaster, and also a controller that holds a
        // template of its own.
        game.Engine.Scenes.Register(9, "Stray", _ =>
        {
            new GameObject("StrayMaster").AddComponent<GameMaster>();
            var controller = new GameObject("Controller").AddComponent<BaseController>();
            controller.gameMaster = GameMasterTemplate.Create();
        });
        // Scene 9 is entered twice, once from the game scene and once from the home scene.
        foreach (int scene in new[] { GameScene.BuildIndex, 9, HomeScene.BuildIndex, 9 })
        {
            SceneManager.LoadScene(scene);
            game.Host.Step(2);
            Assert.Same(master, GameMaster.instance);
            // Assert.Single also returns the one element, so this line checks both the count and
            // which object survived.
            Assert.Same(master, Assert.Single(EngineObject.FindObjectsOfType<GameMaster>()));
            Assert.Single(EngineObject.FindObjectsOfType<ScreenFader>());
            Assert.Single(EngineObject.FindObjectsOfType<Toast>());
        }
        // The searches above go by component; this one shows that the stray's GameObject is gone
        // too.
        Assert.Null(GameObject.Find("StrayMaster"));
    }

    [Fact]
    public void A_faded_change_blocks_touches_from_the_fade_out_until_the_fade_in_has_run()
    {
        var game = new AppTestGame();
        var image = game.Fader.image!;
        Assert.False(image.enabled);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.True(PreferenceStore.protectValues);

        game.Tap("Play");
        Assert.True(image.enabled);
        // A tap during the fade-out reaches nothing beneath the fader.
        game.Tap("Settings");
        Assert.False(DialogController.IsAnyDialogShowing());
        Assert.True(game.Host.RunUntil(() => game.SceneName == GameScene.Name, 30));
        // Counting from the load frame measures the fade-in alone, without the fade-out before it.
        int loadFrame = Time.frameCount;
        Assert.True(image.enabled);
        Assert.True(game.Host.RunUntil(() => !image.enabled, 60));
        float blockedAfterLoad = (Time.frameCount - loadFrame) / 60f;
        // Two frames of slack, 2 / 60 or about 0.033 s, cover the rounding of the duration to
        // whole frames.
        Assert.InRange(blockedAfterLoad, ScreenFader.DURATION, ScreenFader.DURATION + 2 / 60f);

        // Touches reach the new scene again.
        game.Tap("Shop");
        Assert.Equal(MainController.GameState.SHOP, MainController.gameState);
    }

    [Fact]
    public void Home_play_opens_the_game_scene_on_its_start_panel_with_skins_guide_and_the_leaderboard()
    {
        var game = new AppTestGame();
        game.Tap("Play");
        Assert.True(game.RunUntilScene(GameScene.Name));
        Assert.True(game.Host.RunUntil(() => !game.Fader.image!.enabled, 60));
        var main = MainController.instance!;
        Assert.Equal(MainController.GameState.START, MainController.gameState);
        Assert.True(main.startFrame.activeInHierarchy && main.gameTitle.activeInHierarchy);
        // A second of play time would let a wrongly started run score or spawn something.
        game.Host.RunFor(1f);
        Assert.Equal(0, main.classicController.Score);
        Assert.Empty(main.spawnRegion.Children());

        // The list is only searched by name, so the order of focus and further controls on the
        // panel do not matter.
        var reachable = new List<Selectable>();
        EventSystem.current!.navigation.GetFocusOrder(reachable);
        foreach (var name in new[] { "Play", "Challenge", "Guide", "Shop", "Leaderboard" })
            Assert.Contains(reachable, s => s.name == name);
        game.Tap("Guide");
        Assert.Equal(MainController.GameState.GUIDE, MainController.gameState);
    }

    [Fact]
    public void The_home_buttons_start_their_run_and_leaving_one_for_home_never_comes_back_to_it()
    {
        var game = new AppTestGame();
        game.Tap("Challenge");
        Assert.True(game.RunUntilScene(GameScene.Name));
        // Challenge goes straight to LOADED, whereas Play stops at START; leftovers of this run
        // are what the later steps look for.
        Assert.Equal(MainController.GameState.LOADED, MainController.gameState);
        Assert.False(MainController.IsClassicMode());

        game.Host.RunFor(0.5f);
        game.Tap("Pause");
        // The dialog needs time to open, since the next line uses Dialogs.current without a null
        // check.
        game.Host.RunFor(0.5f);
        ((PauseDialog)game.Dialogs.current!).OnYesClick();
        Assert.True(game.RunUntilScene(HomeScene.Name, 3));
        Assert.Equal(MainController.GameState.START, MainController.gameState);
        game.Host.RunFor(0.5f);

        // Fetched after the load, because the controller of the earlier home scene is not the
        // current one any more.
        HomeController home = (HomeController)CUtils.GetGameController()!;
        // Calls the handler directly, while the last round taps the button, so both routes to a
        // new visit are tried.
        home.OnClick(HomeController.PLAY);
        Assert.True(game.RunUntilScene(GameScene.Name, 3));
        Assert.Equal(MainController.GameState.START, MainController.gameState);
        game.Host.RunFor(1f);
        Assert.Equal(0, MainController.instance!.classicController.Score);

        // This time the game scene is left by a plain load instead of through the pause dialog.
        SceneManager.LoadScene(HomeScene.BuildIndex);
        game.Host.Step(2);
        game.Tap("Play");
        Assert.True(game.RunUntilScene(GameScene.Name));
        Assert.Equal(MainController.GameState.START, MainController.gameState);
    }

    [Fact]
    public void A_faded_change_begun_during_the_fade_in_keeps_its_darkness_and_its_touch_block_to_the_end()
    {
        var game = new AppTestGame();
        var image = game.Fader.image!;
        CUtils.LoadScene(GameScene.BuildIndex, true);
        Assert.True(game.RunUntilScene(GameScene.Name, 40));
        // Six frames are about 0.1 s, which puts the second request inside the fade-in of the
        // first.
        game.Host.Step(6);
        CUtils.LoadScene(HomeScene.BuildIndex, true);

        float darkest = 0;
        // Stepped by hand because the touch block must hold on each frame. The limit of 120 ends
        // the loop if the scene never changes, and the name check after it then fails.
        for (int f = 0; f < 120 && game.SceneName != HomeScene.Name; f++)
        {
            game.Host.Step();
            Assert.True(image.enabled, $"the screen let touches through {f} frames into the second change");
            // Keeps the highest alpha seen, since the darkest frame need not be the last one of
            // the loop.
            darkest = Math.Max(darkest, image.color.a);
        }
        Assert.Equal(HomeScene.Name, game.SceneName);
        Assert.True(darkest > 0.95f, $"the screen was never dark ({darkest})");
        Assert.True(game.Host.RunUntil(() => !image.enabled, 60));
    }

    [Fact]
    public void The_fader_darkens_and_clears_through_its_animation()
    {
        var game = new AppTestGame();
        var image = game.Fader.image!;
        game.Fader.FadeOut(null);
        // Halfway through, alpha should be near 0.5; the range leaves room for the curve of the
        // animation and for whole frames.
        game.Host.RunFor(ScreenFader.DURATION / 2);
        Assert.InRange(image.color.a, 0.35f, 0.65f);
        // One and a half durations have now passed, so the animation has ended and alpha can be
        // compared exactly.
        game.Host.RunFor(ScreenFader.DURATION);
        Assert.Equal(1f, image.color.a);
        Assert.True(game.Fader.anim!.GetCurrentAnimatorStateInfo(0).IsName(ScreenFader.OutState));
        bool done = false;
        game.Fader.FadeIn(() => done = true);
        // The two extra frames leave time for the callback and for the image to be switched off.
        game.Host.RunFor(ScreenFader.DURATION + 2 / 60f);
        Assert.True(done);
        Assert.False(image.enabled);
        Assert.Equal(0f, image.color.a);
    }

    [Fact]
    public void Pausing_and_resuming_the_app_logs_and_saves_the_store()
    {
        var game = new AppTestGame();
        var path = Path.Combine(Path.GetTempPath(), "bg-pause-" + Guid.NewGuid().ToString("N") + ".json");
        var file = new PreferenceFile(path);
        // Has to come before the first SetInt, so that the writes go to the temporary file.
        game.Engine.Services.Set(file);
        using var lines = new LogLines();
        try
        {
            foreach (bool paused in new[] { true, false })
            {
                // A different value for each pass keeps the second check from succeeding on what
                // the first pass saved.
                PreferenceStore.SetInt("probe", paused ? 1 : 2);
                game.Engine.SetPaused(paused);
                // Saves are written off the main thread: wait for this one.
                Assert.True(file.WaitForSaves());
                // A fresh PreferenceFile reads what is on disk, not what the running store holds
                // in memory.
                Assert.Equal(paused ? 1 : 2, new PreferenceFile(path).GetInt("probe", 0));
            }
        }
        finally
        {
            // The trailing star also removes files whose names merely begin with this one.
            foreach (var f in Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*")) File.Delete(f);
        }
        Assert.Equal(2, lines.All.Count(l => l == "On Application Pause"));
    }

    [Fact]
    public void The_scene_hook_hears_every_entry_by_name()
    {
        var game = new AppTestGame();
        var entered = new List<string>();
        JobWorker.instance!.onEnterScene = entered.Add;
        CUtils.LoadScene(GameScene.BuildIndex, false);
        game.Host.Step(2);
        // A reload counts as an entry as well, so the same name is heard twice and the visit count
        // reaches 2.
        CUtils.ReloadScene(false);
        game.Host.Step(2);
        Assert.Equal(new[] { GameScene.Name, GameScene.Name }, entered);
        Assert.Equal(2, CUtils.GetNumofEnterScene(GameScene.Name));
    }
}
