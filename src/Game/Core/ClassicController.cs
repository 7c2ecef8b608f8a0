using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>The endless mode: the run's score (seconds survived), the level display and the game-over panel.</summary>
public class ClassicController : MonoBehaviour
{
    public GameObject gameOverTitle = null!;
    public GameObject scoreObj = null!;
    public GameObject levelObj = null!;
    public Text scoreText = null!;
    public Text levelText = null!;
    public Text gameOverScoreText = null!;
    public Text bestScoreText = null!;
    /// <summary>Shown with the game-over panel (the leaderboard and rewarded-ad buttons), when the scene has one.</summary>
    public GameObject? gameOverRow;
    /// <summary>Shown whenever the game-over panel is not (the start screen's leaderboard button), when the scene has one.</summary>
    public GameObject? startRow;
    [NonSerialized] public int score;
    [NonSerialized] public int currLevel;
    /// <summary>Play-clock seconds of the last score step (<see cref="PlayClock"/>).</summary>
    [NonSerialized] public double lastTimeScore;

    public int Score
    {
        get => score;
        set
        {
            score = value;
            // The score changes in the physics step: its text comes from the table, so a running score allocates nothing.
            scoreText.text = NumberTexts.Of(value);
        }
    }

    public void InitClassic()
    {
        Score = 0;
        currLevel = 0;
        lastTimeScore = PlayClock.Now;
    }

    /// <summary>A continued run keeps its score and level and counts on from now.</summary>
    public void ResetTimeScore() => lastTimeScore = PlayClock.Now;

    public void UpdateLevel(int currentLevel)
    {
        currLevel = currentLevel;
        levelText.text = currentLevel == 0 ? "1" : NumberTexts.Of(currentLevel);
    }

    protected override void FixedUpdate()
    {
        if (!MainController.IsPlaying() || currLevel < 1) return;
        double now = PlayClock.Now;
        if (now - lastTimeScore < 1.0) return;
        Score = Score + 1;
        lastTimeScore = now;
    }

    public void ShowLevelAndScore(bool isShow)
    {
        scoreObj.SetActive(isShow);
        levelObj.SetActive(isShow);
    }

    /// <summary>Shows or hides the game-over panel; showing it stores a new best and starts the leaderboard check, or else the end-of-run ad tags.</summary>
    public void ShowGameOver(bool isShow)
    {
        gameOverTitle.SetActive(isShow);
        gameOverRow?.SetActive(isShow);
        startRow?.SetActive(!isShow);
        gameOverScoreText.text = NumberTexts.Of(score);
        if (isShow)
        {
            if (Utils.GetBestScore() < score)
            {
                Utils.SetBestScore(score);
                CHeckScoreEligibility.instance?.NowCheck();
            }
            else SetupForMergingAP.instance?.LoadSendTags();
        }
        bestScoreText.text = NumberTexts.Of(Utils.GetBestScore());
    }
}
