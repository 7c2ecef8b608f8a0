using System.Numerics;
using Platform;
using Tavrin;

namespace BalloonGuard;

public partial class MainController
{
    /// <summary>Ends the run at once; the game-over screen follows 1.5 s later when <paramref name="delay"/>, else on the next frame.</summary>
    public void GameOver(bool delay)
    {
        SetState(GameState.GAME_OVER);
        // What the run stored (its mode, its rubies) is saved now: the process may end before the game-over screen.
        PreferenceStore.Save();
        Timer.Schedule(this, delay ? 1.5f : 0f, gameOverContinuation);
    }

    // Made with the controller, so that the end of a run makes nothing.
    private readonly Timer.Task gameOverContinuation, showContinueFrame;

    public MainController()
    {
        gameOverContinuation = GameOverContinuation;
        showContinueFrame = ShowContinueFrame;
    }

    // Runs with the mode as stored when it fires; it does not look at the state again.
    private void GameOverContinuation()
    {
        RunRecorder.Of(Engine.Current)?.Ended(RunEnd.Over);
        if (IsClassicMode())
        {
            Sound.instance?.Play(Sound.Others.Failed, 1.0f);
            ResetGame();
        }
        else challengeController.ShowLevelComplete(false);
        UpdateUI();
        // The game-over panel has just stored a new best score.
        PreferenceStore.Save();
    }

    /// <summary>
    /// Ends a run whose balloon was hit: once per run, when a rewarded ad can be had, the continue offer opens after
    /// the burst instead of the game-over screen.
    /// </summary>
    public void CheckAndShowContinue()
    {
        // A replay's run ends as it was recorded: the offer and the game-over screen are the player's own run's.
        if (watching)
        {
            SetState(GameState.GAME_OVER);
            return;
        }
        if (continueFrame == null || continueOffered || !ContinueFrame.RewardedAdAvailable())
        {
            GameOver(true);
            return;
        }
        continueOffered = true;
        SetState(GameState.GAME_OVER);
        Timer.Schedule(this, 1.5f, showContinueFrame);
    }

    /// <summary>
    /// Whether the classic game-over screen is up: a run has ended and no other has begun. The burst before it and
    /// the continue offer are not that screen.
    /// </summary>
    public static bool IsAtGameOverScreen() =>
        gameState == GameState.GAME_OVER && instance != null && instance.classicController.gameOverTitle.activeInHierarchy;

    /// <summary>Opens the continue offer.</summary>
    public void ShowContinueFrame() => continueFrame?.ShowContinueFrame();

    // The game-over screen stores a new best score, but it follows the end of a run by 1.5 s: a quit, a scene change,
    // MENU, or another run or panel started in between would lose that best. Each keeps it now (the quit here, the
    // scene's end and MENU through LeaveRun, the flows as they start), as the screen would have; once stored, this does nothing.
    protected override void OnApplicationQuit()
    {
        RunRecorder.Of(Engine.Current)?.Ended(RunEnd.Left);
        KeepBestOfEndedRun();
    }

    /// <summary>
    /// Leaves the run for good (MENU, the scene's end): the best score of a run that ended is kept, and the state goes
    /// back to <see cref="GameState.START"/>, so that the scene never comes back to a run behind its start screen.
    /// </summary>
    public void LeaveRun()
    {
        if (Engine.HasCurrent) RunRecorder.Of(Engine.Current)?.Ended(RunEnd.Left);
        KeepBestOfEndedRun();
        if (gameState != GameState.START) SetState(GameState.START);
    }

    private void KeepBestOfEndedRun()
    {
        if (gameState != GameState.GAME_OVER || !IsClassicMode() || classicController is null) return;
        int score = classicController.Score;
        if (Utils.GetBestScore() >= score) return;
        Utils.SetBestScore(score);
        PreferenceStore.Save();
    }

    /// <summary>Slows every obstacle and flashes the screen; called when the balloon is hit.</summary>
    public void CollideWithObstacle()
    {
        SlowObstacle();
        flash.SetTrigger("show");
    }

    private void SlowObstacle()
    {
        for (int i = 0; i < spawnRegion.childCount; i++)
        {
            var child = spawnRegion.GetChild(i);
            if (!child.CompareTag("Obstacle")) continue;
            var body = child.GetComponent<Platform.Rigidbody2D>();
            if (body == null) continue;
            body.drag *= 10;
            body.angularDrag *= 10;
        }
    }

    /// <summary>Restarts the level in which the run ended, keeping the score (classic) or the progress (challenge).</summary>
    public void ContinueLastGame()
    {
        RunRecorder.Of(Engine.Current)?.Continued();
        // A hit before level 1's new-level event is a hit in level 1, with the group the run began with.
        if (currentLevel < 1)
        {
            currentLevel = 1;
            savedObstacleIndex = lastObstacleIndex;
        }
        ClearObstacle();
        protection.transform.localPosition = Vector3.Zero;
        ResetBackground(currentLevel);
        player.Reset();
        protection.RemoveVelocity();
        if (IsClassicMode()) classicController.ResetTimeScore();
        else challengeController.SetPassDelta(currentLevel * 2500 - 2500);
        SpawnNewObstacle(savedObstacleIndex, SecondPanelSpot());
        int c = currentLevel;
        passedLevel = c - 1;
        currentLevel = c - 1;
        spawnLevel = c;
        SetState(GameState.PLAYING);
        UpdateUI();
    }
}
