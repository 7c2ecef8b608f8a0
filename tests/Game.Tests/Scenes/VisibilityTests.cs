using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public class VisibilityTests
{
    private const string Y = "Y", Cl = "cl", No = "";

    // One row per state; "cl" = shown in classic mode only. Columns: start panel, title, guide, shop, shield, balloon,
    // classic game-over, classic score/level, challenge home button, challenge progress, challenge start hint, challenge result.
    // The last four apply in challenge mode only and the two classic ones in classic mode only.
    private static readonly (GameState state, string[] shown)[] Table =
    {
        (GameState.START,     new[] { Y,  Y,  No, No, No, Y,  No, No, Y,  No, No, No }),
        (GameState.LOADED,    new[] { No, No, No, No, Y,  Y,  No, No, Y,  Y,  Y,  No }),
        (GameState.PLAYING,   new[] { No, No, No, No, Y,  Y,  No, Y,  No, Y,  No, No }),
        (GameState.GAME_OVER, new[] { Cl, No, No, No, No, Y,  Y,  Y,  Y,  Y,  No, Y  }),
        (GameState.COMPLETED, new[] { No, No, No, No, No, Y,  No, No, Y,  No, No, Y  }),
        (GameState.GUIDE,     new[] { No, No, Y,  No, No, No, No, No, No, No, No, No }),
        (GameState.SHOP,      new[] { No, No, No, Y,  No, No, No, No, No, No, No, No }),
        (GameState.PAUSED,    new[] { No, No, No, No, No, Y,  No, No, Y,  No, No, No }),
    };

    [Fact]
    public void Every_state_in_both_modes_shows_exactly_its_row_of_the_table()
    {
        var scene = new GameTestScene();
        var m = scene.Main;
        var mismatches = new List<string>();
        foreach (bool classic in new[] { true, false })
        {
            Tavrin.Utils.SetGameMode(classic ? Tavrin.Utils.CLASSIC_MODE : Tavrin.Utils.CHALLENGE_MODE);
            foreach (var (state, shown) in Table)
            {
                m.SetState(state);
                m.UpdateUI();
                bool[] actual =
                {
                    m.startFrame.activeSelf, m.gameTitle.activeSelf, m.guideFrame.activeSelf, m.shopFrame.activeSelf,
                    m.protection.gameObject.activeSelf, m.player.gameObject.activeSelf,
                    scene.Classic.gameOverTitle.activeSelf, scene.Classic.scoreObj.activeSelf && scene.Classic.levelObj.activeSelf,
                    scene.Challenge.homeBtn.activeSelf, scene.Challenge.levelProgress.activeSelf,
                    scene.Challenge.challengeGuide.activeSelf, scene.Challenge.levelCompleteFrame.activeSelf,
                };
                for (int col = 0; col < actual.Length; col++)
                {
                    bool modeColumnHidden = (col is 6 or 7 && !classic) || (col >= 8 && classic);
                    bool expected = !modeColumnHidden && (shown[col] == Y || (shown[col] == Cl && classic));
                    if (actual[col] != expected)
                        mismatches.Add($"{(classic ? "classic" : "challenge")} {state} column {col}: {(actual[col] ? "shown" : "hidden")}");
                }
            }
        }
        Assert.Empty(mismatches);
    }

    [Fact]
    public void The_scene_opens_on_the_start_layout_and_a_reload_keeps_the_stored_mode_but_leaves_the_state_it_had()
    {
        var scene = new GameTestScene();
        Assert.True(scene.Main.startFrame.activeSelf);
        Assert.False(scene.Main.protection.gameObject.activeSelf);
        Assert.False(scene.Challenge.homeBtn.activeSelf);

        scene.Main.ShowShop();
        scene.Main.ShowShop();
        var first = scene.Main;
        Tavrin.Utils.SetGameMode(Tavrin.Utils.CHALLENGE_MODE);
        scene.LoadGame();

        Assert.NotSame(first, scene.Main);
        // The state matches the start layout the scene opens on; the last visit's state is only the one before.
        Assert.Equal(GameState.START, gameState);
        Assert.Equal(GameState.SHOP, lastState);
        Assert.True(scene.Main.startFrame.activeSelf);
        Assert.True(scene.Challenge.homeBtn.activeSelf); // challenge mode was stored by the last visit
    }
}
