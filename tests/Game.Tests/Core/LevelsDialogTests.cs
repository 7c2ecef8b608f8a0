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
        game.Host.Step(30);
        return dialog;
    }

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
        game.Host.Step(60);
        game.Host.Step(10);
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Equal(1, LevelController.GetCurrentLevel());
    }

    [Fact]
    public void Passed_levels_only_say_so_and_the_next_one_plays_after_a_loss()
    {
        Utils.SetChallengeLevel(4);
        Main.LoadChallenge();
        Main.StartGame();
        Main.GameOver(true);
        Assert.True(game.Host.RunUntil(() => gameState == GameState.GAME_OVER && Main.challengeController.levelCompleteFrame.activeSelf, 200));
        game.Host.Step(10);

        var dialog = OpenFromTheChallenge();
        Assert.Equal(new[] { "P", "P", "P", "C" }.Concat(Enumerable.Repeat("L", 8)), Looks(dialog));
        Assert.Equal(4, LevelController.GetUnlockLevel());

        game.Tap("Level2");
        Assert.Same(dialog, game.Dialogs.current);
        Assert.Equal(2, LevelController.GetCurrentLevel());
        Assert.Equal(GameState.GAME_OVER, gameState);

        game.Tap("Level4");
        game.Host.Step(60);
        game.Host.Step(10);
        Assert.Equal(GameState.LOADED, gameState);
        Assert.Equal(Utils.CHALLENGE_MODE, Utils.GetGameMode());
        Assert.Equal("4", Main.challengeController.currLevelChallengeText.text);
    }
}
