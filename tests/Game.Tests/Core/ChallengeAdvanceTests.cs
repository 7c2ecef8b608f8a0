/*
 * Plays a challenge from a stored level number below 1 to its win, and checks that it counts as
 * level 1 and leads to level 2.
 */
using Tavrin;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class ChallengeAdvanceTests : IDisposable
{
    private readonly HarmlessGroups groups = new();

    public void Dispose() => groups.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void A_win_advances_from_the_level_that_was_played_even_when_the_stored_one_is_damaged(int stored)
    {
        var scene = new GameTestScene(0.02f, groups.Folder);
        Utils.SetChallengeLevel(stored);
        scene.Main.LoadChallenge();
        Assert.Equal("1", scene.Challenge.currLevelChallengeText.text);
        scene.StartDragging();

        // At 0.02 s a frame, 4000 frames allow 80 s of play.
        Assert.True(scene.Host.RunUntil(() => gameState == GameState.COMPLETED, 4000));
        // Adding one to the stored number would give -6 for -7; the result must be 2 for every
        // case.
        Assert.Equal(2, Utils.GetChallengeLevel());
        scene.Challenge.nextBtn.Press();
        Assert.Equal(("2", "3"), (scene.Challenge.currLevelChallengeText.text, scene.Challenge.nextLevelChallengeText.text));
    }
}
