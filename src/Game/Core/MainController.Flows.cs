using System.Numerics;
using Platform;
using Tavrin;

namespace BalloonGuard;

public partial class MainController
{
    /// <summary>Shows exactly the panels and play-field objects that belong to the current state and mode.</summary>
    public void UpdateUI()
    {
        var s = gameState;
        bool classic = IsClassicMode();
        startFrame.SetActive(s == GameState.START || (s == GameState.GAME_OVER && classic));
        protection.gameObject.SetActive(s == GameState.PLAYING || s == GameState.LOADED);
        player.gameObject.SetActive(s != GameState.GUIDE && s != GameState.SHOP);
        guideFrame.SetActive(s == GameState.GUIDE);
        shopFrame.SetActive(s == GameState.SHOP);
        gameTitle.SetActive(s == GameState.START);
        classicController.ShowGameOver(classic && s == GameState.GAME_OVER);
        classicController.ShowLevelAndScore(classic && (s == GameState.PLAYING || s == GameState.GAME_OVER));
        challengeController.ShowHomeBtn(!classic && s != GameState.PLAYING && s != GameState.GUIDE && s != GameState.SHOP);
        challengeController.ShowProgressLevel(!classic && (s == GameState.PLAYING || s == GameState.LOADED || s == GameState.GAME_OVER));
        challengeController.ShowGuide(!classic && s == GameState.LOADED);
        challengeController.ShowDialog(!classic && (s == GameState.GAME_OVER || s == GameState.COMPLETED));
    }

    /// <summary>Starts a classic run at once, with a random group on level 1.</summary>
    public void LoadAndStartClassic()
    {
        int seed = RunSeeds.Of(Engine.Current).BeginRun();
        Physics2D.StartAfresh();
        RunRecorder.Of(Engine.Current)?.Started(this, RunRecord.ClassicMode, 1, seed);
        Sound.instance?.PlayButton(Sound.Button.Default);
        KeepBestOfEndedRun();
        currentLevel = 0;
        continueOffered = false;
        classicController.InitClassic();
        SpawnNewObstacle(PlayRandom.Range(0, obstaclePrefabs.Count), SecondPanelSpot());
        Utils.SetGameMode(Utils.CLASSIC_MODE);
        SetState(GameState.PLAYING);
        UpdateUI();
    }

    /// <summary>Lays out the stored challenge level and waits for the first drag of the shield.</summary>
    public void LoadChallenge()
    {
        int seed = RunSeeds.Of(Engine.Current).BeginRun();
        Physics2D.StartAfresh();
        RunRecorder.Of(Engine.Current)?.Started(this, RunRecord.ChallengeMode, Math.Clamp(Utils.GetChallengeLevel(), 1, Const.Levels.Length), seed);
        Sound.instance?.PlayButton(Sound.Button.Default);
        KeepBestOfEndedRun();
        currentLevel = 0;
        continueOffered = false;
        challengeController.LoadChallenge();
        if (challengeController.listObstacles.Count > 0)
            SpawnNewObstacle(challengeController.listObstacles[0] - 1, SecondPanelSpot());
        Utils.SetGameMode(Utils.CHALLENGE_MODE);
        SetState(GameState.LOADED);
        UpdateUI();
    }

    /// <summary>A waiting challenge level starts; its recording keeps the frame, so that a replay starts it there too.</summary>
    public void StartGame()
    {
        RunRecorder.Of(Engine.Current)?.Went();
        SetState(GameState.PLAYING);
        UpdateUI();
    }

    public void ShowGuide() => OpenFrame(GameState.GUIDE);

    public void ShowShop() => OpenFrame(GameState.SHOP);

    private void OpenFrame(GameState state)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        KeepBestOfEndedRun();
        SetState(state);
        UpdateUI();
    }

    /// <summary>With <paramref name="reset"/>: back to the start screen with a fresh play field; without: back to the state before.</summary>
    public void HomeBtnClick(bool reset)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        if (reset)
        {
            RunRecorder.Of(Engine.Current)?.Ended(RunEnd.Left);
            KeepBestOfEndedRun();
            ResetGame();
            Utils.SetGameMode(Utils.CLASSIC_MODE);
            SetState(GameState.START);
        }
        else SetState(lastState);
        UpdateUI();
    }

    public void RateGameClick() => CUtils.RateGame();

    public void ShowLeaderboard() { }

    /// <summary>Clears the play field and lays the panels out as at the start.</summary>
    public void ResetGame()
    {
        ClearObstacle();
        protection.transform.localPosition = Vector3.Zero;
        ResetBackground(1);
        player.Reset();
        protection.RemoveVelocity();
        spawnLevel = 1;
        passedLevel = 0;
    }

    // The destroy takes effect at the end of the frame; the pieces leave the field now, so that a balloon made whole in
    // this frame (a continue) meets none of them in this frame's physics step.
    private void ClearObstacle()
    {
        for (int i = 0; i < spawnRegion.childCount; i++)
        {
            var piece = spawnRegion.GetChild(i).gameObject;
            piece.SetActive(false);
            Destroy(piece);
        }
    }

    private Vector3 SecondPanelSpot() => backs[1].rect.anchoredPosition3D / 100f;
}
