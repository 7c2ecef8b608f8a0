/*
 * Checks the classic run's score, its stored best and what is sent online when it ends. Scene
 * builds a game with harmless obstacles and counts two events, leaderboard checks and ad flows,
 * which Online returns as a pair. Tests step the host by exact amounts of game time, because the
 * score depends on that time, and end a run by calling the controller themselves. A finished run
 * must raise one of the two counts, never both.
 */
using Platform;
using Tavrin;
using static BalloonGuard.MainController;

namespace BalloonGuard.Game.Tests;

[Collection(GameSceneCollection.Name)]
public sealed class ClassicModeTests : IDisposable
{
    private readonly HarmlessGroups groups = new();
    /// <summary>
    /// The test framework makes a new instance for each test, so both counts start at zero.
    /// </summary>
    private int checks, adFlows;

    public void Dispose() => groups.Dispose();

    // The leaderboard checks and the end-of-run ad flows that have asked the servers so far: each one's request fails
    // (the online addresses are unknown in these tests) and hands its event no list.
    private (int checks, int adFlows) Online() => (checks, adFlows);

    private GameTestScene Scene(float frameTime = 0.005f)
    {
        var scene = new GameTestScene(frameTime, groups.Folder);
        // Listens to the outcome of the request, so a count rises only once the request has
        // failed, not when it is sent.
        CHeckScoreEligibility.OnListFetched.AddListener(_ => checks++);
        SetupForMergingAP.OnGDDLoaded.AddListener(_ => adFlows++);
        return scene;
    }

    [Fact]
    public void The_score_counts_from_level_1_and_its_first_step_adds_one_at_once()
    {
        var scene = Scene();
        var classic = scene.Classic;
        scene.Main.LoadAndStartClassic();
        Assert.True(scene.Host.RunUntil(() => classic.currLevel == 1, 1000));
        // Nearly four seconds went by before the level began: none of them counted.
        Assert.InRange(classic.Score, 0, 1);
        // Four frames are 0.02 s: the first point comes with the start of the level, not a second
        // later.
        scene.Host.Step(4);
        Assert.Equal(1, classic.Score);
        Assert.Equal("1", classic.scoreText.text);

        // Still short of a full second since the first point, so no second one may come.
        scene.Host.RunFor(0.9f);
        Assert.Equal(1, classic.Score);
        scene.Host.RunFor(10.2f);
        Assert.InRange(classic.Score, 10, 11);
    }

    [Fact]
    public void The_score_counts_play_time_so_a_clock_set_back_or_forward_changes_nothing()
    {
        var scene = Scene();
        var classic = scene.Classic;
        scene.Main.LoadAndStartClassic();
        Assert.True(scene.Host.RunUntil(() => classic.Score == 3, 2000));
        // Moves 0.02 s past the moment the score changed, so that each 1.02 s stretch below holds
        // exactly one further point.
        scene.Host.Step(4);
        // The host's clock is separate from the time its frames add up to; only the clock jumps
        // here.
        scene.Host.Clock.Advance(TimeSpan.FromSeconds(-5));
        scene.Host.RunFor(1.02f);
        Assert.Equal(4, classic.Score);
        scene.Host.Clock.Advance(TimeSpan.FromHours(3));
        scene.Host.RunFor(1.02f);
        Assert.Equal(5, classic.Score);
    }

    /// <summary>
    /// An equal score is not a better one, so 7 against 7 and 0 against 0 both take the ad path.
    /// </summary>
    [Theory]
    [InlineData(7, 7, false)]
    [InlineData(7, 8, true)]
    [InlineData(0, 0, false)]
    public void Game_over_stores_a_better_score_and_hands_it_to_the_leaderboard_else_sends_the_ad_tags(int best, int score, bool newBest)
    {
        var scene = Scene();
        Utils.SetBestScore(best);
        scene.Main.LoadAndStartClassic();
        scene.Host.Step();
        // Level 1 is still seconds away, so no counted point alters the score put in here.
        scene.Classic.Score = score;
        scene.Main.GameOver(false);
        // With false the panel opens within two frames; with true, as in the full run below, it
        // waits about a second and a half.
        scene.Host.Step(2);

        Assert.True(scene.Classic.gameOverTitle.activeSelf);
        Assert.Equal(newBest ? score : best, Utils.GetBestScore());
        Assert.Equal(score.ToString(), scene.Classic.gameOverScoreText.text);
        Assert.Equal(Utils.GetBestScore().ToString(), scene.Classic.bestScoreText.text);
        Assert.Equal(newBest ? (1, 0) : (0, 1), Online());
    }

    [Fact]
    public void The_best_score_shows_while_the_panel_is_hidden_and_hiding_sends_nothing()
    {
        var scene = Scene();
        Utils.SetBestScore(42);
        // The 50 beats the stored 42, yet it must not be stored while the run has not ended.
        scene.Classic.Score = 50;
        scene.Main.UpdateUI();
        Assert.False(scene.Classic.gameOverTitle.activeSelf);
        Assert.Equal("42", scene.Classic.bestScoreText.text);
        Assert.Equal(42, Utils.GetBestScore());
        Assert.Equal((0, 0), Online());
    }

    [Fact]
    public void A_run_from_play_to_the_game_over_panel_stores_its_best_and_a_weaker_run_keeps_it()
    {
        var scene = Scene(0.02f);
        var m = scene.Main;
        var play = EngineObject.FindObjectsOfType<Button>().Find(b => b.name == "Play")!;
        play.Press();
        Assert.Equal(GameState.PLAYING, gameState);
        Assert.True(scene.Classic.scoreObj.activeSelf);

        // Nearly four seconds pass before level 1, so 20 s leave about 16 s of scoring, enough to
        // be in level 2.
        scene.Host.RunFor(20f);
        Assert.Equal(2, scene.Classic.currLevel);
        Assert.Equal("2", scene.Classic.levelText.text);
        int score = scene.Classic.Score;
        Assert.InRange(score, 16, 18);

        m.CollideWithObstacle();
        m.GameOver(true);
        // After one second the panel is still hidden, and 0.6 s later it is open; the score must
        // not grow in between.
        scene.Host.RunFor(1f);
        Assert.Equal(score, scene.Classic.Score);
        Assert.False(scene.Classic.gameOverTitle.activeSelf);
        scene.Host.RunFor(0.6f);

        Assert.True(m.startFrame.activeSelf);
        Assert.True(scene.Classic.gameOverTitle.activeSelf);
        Assert.True(scene.Classic.scoreObj.activeSelf);
        Assert.Equal(score.ToString(), scene.Classic.gameOverScoreText.text);
        Assert.Equal(score, Utils.GetBestScore());
        Assert.Equal(score.ToString(), scene.Classic.bestScoreText.text);
        Assert.Equal((1, 0), Online());

        play.Press();
        Assert.Equal("0", scene.Classic.scoreText.text);
        // About four seconds of scoring, far fewer points than the first run's 16 or more.
        scene.Host.RunFor(8f);
        m.GameOver(true);
        Assert.True(scene.Host.RunUntil(() => m.startFrame.activeSelf, 100));
        Assert.Equal(score, Utils.GetBestScore());
        Assert.Equal(score.ToString(), scene.Classic.bestScoreText.text);
        scene.Host.Step(); // the ad flow's request fails in the frame after it is sent
        // The first run accounts for the leaderboard check and the weaker one for the ad flow.
        Assert.Equal((1, 1), Online());
    }
}
