using System.Globalization;
using System.Numerics;
using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>The mode of fixed levels: loads the stored level's groups, shows its progress and the won or failed panel.</summary>
public class ChallengeController : MonoBehaviour
{
    /// <summary>Full size of the progress bar in UI units.</summary>
    public static readonly Vector2 BarSize = new(400, 100);

    public GameObject challengeGuide = null!;
    public GameObject homeBtn = null!;
    public GameObject levelProgress = null!;
    public GameObject levelCompleteFrame = null!;
    [NonSerialized] public List<int> listObstacles = new();
    public Image progressMask = null!;
    public Text currLevelChallengeText = null!;
    public Text nextLevelChallengeText = null!;
    [NonSerialized] public float lastBackStartPosY;
    [NonSerialized] public BackItem? curLastBack;
    [NonSerialized] public float passedDelta;
    public Image status = null!;
    public Sprite? completedSprite;
    public Sprite? failedSprite;
    public Button nextBtn = null!;
    public Button replayBtn = null!;
    /// <summary>The level that <see cref="LoadChallenge"/> loaded (0 before any): a win advances from it.</summary>
    [NonSerialized] public int loadedLevel;

    /// <summary>Loads the stored challenge level: its numbers, its group list and an empty progress bar.</summary>
    public void LoadChallenge()
    {
        passedDelta = 0;
        curLastBack = null;
        SetBar(0);
        int n = StoredLevel();
        loadedLevel = n;
        currLevelChallengeText.text = NumberTexts.Of(n);
        nextLevelChallengeText.text = NumberTexts.Of(n + 1);
        listObstacles = ParseListObstacles(Const.Levels[n - 1]);
    }

    /// <summary>The group numbers of a row, split at spaces; parts that are not numbers are skipped.</summary>
    public List<int> ParseListObstacles(string list)
    {
        var result = new List<int>();
        foreach (var part in list.Split(' '))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) result.Add(n);
        return result;
    }

    /// <summary>Restarts the progress measurement at a new stage, from the given panel's height now.</summary>
    public void UpdateNewLevel(BackItem lastBack, float delta)
    {
        passedDelta = delta;
        curLastBack = lastBack;
        lastBackStartPosY = lastBack.rect.anchoredPosition.Y;
    }

    /// <summary>Sets the progress to the start of a stage and holds it there until the next stage begins.</summary>
    public void SetPassDelta(float delta)
    {
        curLastBack = null;
        passedDelta = delta;
        SetBar(delta / LevelLength());
    }

    protected override void Update()
    {
        if (!MainController.IsPlaying() || MainController.IsClassicMode() || curLastBack == null) return;
        SetBar((passedDelta + lastBackStartPosY - curLastBack.rect.anchoredPosition.Y) / LevelLength());
    }

    /// <summary>Dresses the result panel as won or failed; a won level stores the next one.</summary>
    public void ShowLevelComplete(bool isCompleted)
    {
        Sound.instance?.Play(isCompleted ? Sound.Others.Complete : Sound.Others.Failed, 1.0f);
        status.sprite = isCompleted ? completedSprite : failedSprite;
        status.SetNativeSize();
        nextBtn.gameObject.SetActive(isCompleted);
        replayBtn.gameObject.SetActive(!isCompleted);
        // The level after the one played: a damaged stored value (below 1, say) must not hold the player on one level.
        int played = loadedLevel > 0 ? loadedLevel : StoredLevel();
        if (!isCompleted) return;
        Utils.SetChallengeLevel(Math.Min(played + 1, Const.Levels.Length));
        // The levels dialog's record: the last level won counts as passed, though the challenge plays it again.
        LevelsDialog.NoteWon(played);
    }

    public void ShowHomeBtn(bool show) => homeBtn.SetActive(show);
    public void ShowDialog(bool show) => levelCompleteFrame.SetActive(show);
    public void ShowGuide(bool show) => challengeGuide.SetActive(show);
    public void ShowProgressLevel(bool show) => levelProgress.SetActive(show);

    public void NextClick() => Restart();
    public void ReplayClick() => Restart();

    private static void Restart()
    {
        if (MainController.instance == null) return;
        MainController.instance.ResetGame();
        MainController.instance.LoadChallenge();
    }

    // A damaged stored level must not index outside the table.
    private static int StoredLevel() => Math.Clamp(Utils.GetChallengeLevel(), 1, Const.Levels.Length);

    private float LevelLength() => Math.Max(1, listObstacles.Count) * (float)MainController.LEVEL_LENGTH;

    private void SetBar(float fraction)
    {
        float f = Math.Clamp(fraction, 0f, 1f);
        progressMask.rectTransform.sizeDelta = new Vector2(f * BarSize.X, BarSize.Y);
    }
}
