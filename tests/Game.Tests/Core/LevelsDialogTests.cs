/*
 * Tests the levels dialog inside the running app, opened from a challenge by taps on named
 * objects. Every test first sets the stored challenge level if it needs one, loads the challenge
 * and brings it to a waiting, lost or won state, then opens the dialog and reads its tiles. A tile
 * press either keeps the dialog open, for locked and passed levels, or closes it with the level
 * loaded. Two stored values are watched: the unlocked level, and the chosen level that only some
 * actions write.
 */
using Platform;
using Tavrin;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class LevelsDialogTests
{
    private readonly AppTestGame game = new(GameScene.BuildIndex);

    private MainController Main => MainController.instance!;

    private LevelsDialog OpenFromTheChallenge()
    {
        game.Tap("Levels");
        var dialog = Assert.IsType<LevelsDialog>(game.Dialogs.current);
        // Gives the dialog 30 frames to open before a test reads or taps its tiles.
        game.Host.Step(30);
        return dialog;
    }

    /// <summary>
    /// Gives one letter per tile in hierarchy order. Whatever is neither the passed nor the current
    /// picture counts as L, so a missing sprite would read as locked too.
    /// </summary>
    private static string[] Looks(LevelsDialog dialog) =>
        dialog.GetComponentsInChildren<LevelButton>().Select(b => b.GetComponent<Image>()!.sprite == LevelArt.Passed ? "P" : b.GetComponent<Image>()!.sprite == LevelArt.Current ? "C" : "L").ToArray();

    [Fact]
    public void On_a_fresh_install_the_first_level_is_the_one_to_play_and_locked_levels_do_nothing()
    {
        Main.LoadChallenge();
        game.Host.Step();
        var dialog = OpenFromTheChallenge();
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Equal(new[] { "C" }.Concat(Enumerable.Repeat("L", 11)), Looks(dialog));
        Assert.Equal(string.Format(LevelsDialog.PassedFormat, 0, 12), dialog.passedText!.GetComponent<Text>()!.text);

        game.Tap("Level2");
        Assert.Same(dialog, game.Dialogs.current);
        // The level already waiting is the one to play: the dialog closes and the level stays loaded.
        game.Tap("Level1");
        // The dialog needs frames to close before the state is read; the level must still be
        // loaded and not started.
        game.Host.Step(60);
        game.Host.Step(10);
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Equal(1, LevelController.GetCurrentLevel());
    }

    [Fact]
    public void Passed_levels_only_say_so_and_the_next_one_plays_after_a_loss()
    {
        // Challenge level 4 means 1 to 3 are passed and 4 is next: three P, one C and eight L fill
        // the twelve tiles.
        Utils.SetChallengeLevel(4);
        Main.LoadChallenge();
        Main.StartGame();
        Main.GameOver(true);
        // The end frame appears some time after the hit, so the test waits for it, up to 200
        // frames, before tapping Levels.
        Assert.True(game.Host.RunUntil(() => gameState == GameState.GAME_OVER && Main.challengeController.levelCompleteFrame.activeSelf, 200));
        game.Host.Step(10);

        var dialog = OpenFromTheChallenge();
        Assert.Equal(new[] { "P", "P", "P", "C" }.Concat(Enumerable.Repeat("L", 8)), Looks(dialog));
        Assert.Equal(4, LevelController.GetUnlockLevel());

        game.Tap("Level2");
        Assert.Same(dialog, game.Dialogs.current);
        // The press stores 2 as the chosen level but starts nothing: the lost run stays as it was
        // behind the dialog.
        Assert.Equal(2, LevelController.GetCurrentLevel());
        Assert.Equal(GameState.GAME_OVER, gameState);

        game.Tap("Level4");
        game.Host.Step(60);
        game.Host.Step(10);
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Equal(Utils.CHALLENGE_MODE, Utils.GetGameMode());
        Assert.Equal("4", Main.challengeController.currLevelChallengeText.text);
    }

    [Fact]
    public void After_the_last_level_is_won_all_twelve_show_passed_and_the_last_one_plays_again()
    {
        Utils.SetChallengeLevel(12);
        Main.LoadChallenge();
        game.Host.Step();
        Main.StartGame();
        // One call for each listed group passes the whole challenge without playing it; the last
        // one completes it.
        for (int i = 0; i < Main.challengeController.listObstacles.Count; i++) Main.OnPassLevel();
        Assert.Equal(GameState.COMPLETED, gameState);
        game.Host.Step(10);

        var dialog = OpenFromTheChallenge();
        // No tile is marked current once everything is passed, so level 12 must stay playable
        // while looking passed; otherwise the dialog would offer nothing to play.
        Assert.Equal(Enumerable.Repeat("P", 12), Looks(dialog));
        Assert.Equal(string.Format(LevelsDialog.PassedFormat, 12, 12), dialog.passedText!.GetComponent<Text>()!.text);

        game.Tap("Level12");
        game.Host.Step(60);
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Equal("12", Main.challengeController.currLevelChallengeText.text);
    }

    [Fact]
    public void A_press_on_a_locked_level_shakes_it_and_says_it_is_locked()
    {
        Main.LoadChallenge();
        game.Host.Step();
        var dialog = OpenFromTheChallenge();
        // The tile is kept in a variable because its rotation is read later, during and after the
        // shake.
        var locked = AppTestGame.Find("Level3");
        game.Tap(locked);
        Assert.Same(dialog, game.Dialogs.current);
        Assert.Equal(string.Format(LevelsDialog.LockedFormat, 3), Toast.instance!.messageTransform.GetComponent<Text>()!.text);
        game.Host.RunFor(0.1f);
        Assert.NotEqual(0f, locked.transform.localEulerAngles.Z);
        // By 0.6 s in all, the shake has ended and the angle must be exactly 0, so no tilt is left
        // behind.
        game.Host.RunFor(0.5f);
        Assert.Equal(0f, locked.transform.localEulerAngles.Z);
    }

    [Fact]
    public void Opening_writes_only_the_unlocked_level_the_tiles_read_and_shows_the_band_of_the_level_to_play()
    {
        Utils.SetChallengeLevel(6);
        Main.LoadChallenge();
        game.Host.Step();
        var dialog = OpenFromTheChallenge();
        Assert.Equal(6, LevelController.GetUnlockLevel());
        // Opening alone must not choose a level. The band shown therefore comes from level 6, the
        // one to play, and not from a stored choice.
        Assert.False(PreferenceStore.HasKey(PrefKeys.CURRENT_LEVEL));
        var band = dialog.background!;
        // The expected band is worked out by the background's own lookup, so this holds even if
        // the band starts are changed.
        Assert.Same(LevelArt.Bands[band.GetLevelIndex(6)], band.image!.sprite);

        // A passed level pressed becomes the chosen one, and its band shows.
        game.Tap("Level2");
        Assert.Equal(2, LevelController.GetCurrentLevel());
        Assert.Same(LevelArt.Bands[band.GetLevelIndex(2)], band.image.sprite);
    }
}
