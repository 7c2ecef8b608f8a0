using System.Numerics;
using Platform;

namespace BalloonGuard;

public partial class MainController
{
    /// <summary>Panels overlap by this much when one is put on top of the column.</summary>
    public const int BACK_OVERLAP = 10;
    /// <summary>Distance of one level (two panels) for the challenge progress.</summary>
    public const int LEVEL_LENGTH = 2500;
    public const string ObstacleFolder = "GroupObstacles";

    private void SetupBackground()
    {
        var home = SpawnNewBackground(Vector3.Zero);
        lastBack = home;
        home.SetUp(0, 5, true, true, 0);
        backs.Add(home);
        colorIndex = PlayRandom.Range(1, 5);
        float h = PlayAreaHeight();
        for (int i = 0; i < 2; i++)
        {
            float y = (i == 0 ? h : Const.BACK_HEIGHT) + lastBack.rect.anchoredPosition.Y;
            var back = SpawnNewBackground(new Vector3(0, y, 0));
            lastBack = back;
            back.SetUp(colorIndex, colorIndex, i == 0, false, 1);
            backs.Add(back);
        }
    }

    private void LoadAllObstacles()
    {
        obstaclePrefabs = new List<GroupObstacle>(Resources.LoadAll<GroupObstacle>(ObstacleFolder));
        obstaclePrefabs.Sort(ByGroupNumber);
    }

    private static int ByGroupNumber(GroupObstacle a, GroupObstacle b)
        => Tavrin.Utils.GetGroupObIndex(a.name).CompareTo(Tavrin.Utils.GetGroupObIndex(b.name));

    private BackItem SpawnNewBackground(Vector3 localPos)
    {
        var back = Instantiate(backPrefab, Vector3.Zero, 0f, backRegion);
        back.rect.anchoredPosition3D = localPos;
        back.transform.localScale = Vector3.One;
        back.onNewLevel.AddListener(OnNewLevel);
        back.onPassLevel.AddListener(OnPassLevel);
        return back;
    }

    /// <summary>Puts a panel that left the screen on top of the column; a panel that opens a level gets the level's group.</summary>
    public void MoveBackgroundToTop(BackItem back)
    {
        back.rect.anchoredPosition3D = new Vector3(0, lastBack.rect.anchoredPosition.Y + Const.BACK_HEIGHT - BACK_OVERLAP, 0);
        int bot = colorIndex;
        lastBack = back;
        if (backCount == 0)
        {
            spawnLevel++;
            if (IsClassicMode())
            {
                colorIndex = (colorIndex + 1) % 5;
                SpawnNewObstacle(PlayRandom.Range(0, obstaclePrefabs.Count), back.rect.anchoredPosition3D / 100f);
            }
            else if (spawnLevel <= challengeController.listObstacles.Count)
            {
                colorIndex = (colorIndex + 1) % 5;
                SpawnNewObstacle(challengeController.listObstacles[spawnLevel - 1] - 1, back.rect.anchoredPosition3D / 100f);
            }
        }
        backCount = (backCount + 1) % 2;
        back.SetUp(colorIndex, bot, bot != colorIndex, false, spawnLevel);
    }

    private void SpawnNewObstacle(int index, Vector3 localPos)
    {
        // Recorded first, so that a continue in this level asks for this level's group, even when it is missing.
        lastObstacleIndex = index;
        // A missing group file must cost the level its obstacles, not the run.
        if (index < 0 || index >= obstaclePrefabs.Count)
        {
            Log.Error($"No obstacle group with index {index} ({obstaclePrefabs.Count} loaded)");
            return;
        }
        var group = Instantiate(obstaclePrefabs[index], Vector3.Zero, 0f, spawnRegion);
        group.transform.localPosition = localPos;
        group.transform.localScale = Vector3.One;
    }

    private void ResetBackground(int startLevel)
    {
        float h = PlayAreaHeight();
        backs[0].rect.anchoredPosition3D = Vector3.Zero;
        backs[0].SetUp(0, 5, true, true, 0);
        colorIndex = PlayRandom.Range(1, 5);
        for (int k = 0; k < 2; k++)
        {
            var back = backs[k + 1];
            back.rect.anchoredPosition3D = new Vector3(0, (k == 0 ? h : Const.BACK_HEIGHT) + backs[k].rect.anchoredPosition.Y, 0);
            back.SetUp(colorIndex, colorIndex, k == 0, false, startLevel);
            back.rect.SetAsLastSibling();
            lastBack = back;
        }
        backCount = 0;
    }

    /// <summary>The first panel of a level came low enough: the balloon is in the next level.</summary>
    public void OnNewLevel()
    {
        currentLevel++;
        if (IsClassicMode()) classicController.UpdateLevel(currentLevel);
        else challengeController.UpdateNewLevel(lastBack, currentLevel * LEVEL_LENGTH - LEVEL_LENGTH);
        savedObstacleIndex = lastObstacleIndex;
    }

    /// <summary>The second panel of a level has almost left the screen; a challenge completes with its last level.</summary>
    public void OnPassLevel()
    {
        passedLevel++;
        if (!IsClassicMode() && passedLevel == challengeController.listObstacles.Count)
        {
            RunRecorder.Of(Engine.Current)?.Ended(RunEnd.Won);
            SetState(GameState.COMPLETED);
            challengeController.ShowLevelComplete(true);
            UpdateUI();
        }
        // Every level end saves what the run has stored so far (a won challenge: the next level); nothing new, no write.
        PreferenceStore.Save();
    }

    private UICamera? fitter;
    private bool refitPending;
    private Action? onFit;

    private void FollowScreenFit()
    {
        fitter = UICamera.instance;
        if (fitter != null) fitter.onScreenSizeChanged += onFit ??= OnScreenFit;
    }

    protected override void OnDestroy()
    {
        if (fitter != null && onFit != null) fitter.onScreenSizeChanged -= onFit;
        // The next game scene opens on its start screen: the run of this one ends with it.
        LeaveRun();
    }

    // The start screen's panels and the balloon on them are laid out for the play area's height: a window of another
    // shape lays them out again. Later states keep their panels, since groups already stand on them.
    // Run on the frame after the fit, once every listener has sized its rectangles.
    private void OnScreenFit() => refitPending = true;

    private void RefitStartPanels()
    {
        refitPending = false;
        if (gameState != GameState.START || backs.Count != 3) return;
        ResetBackground(1);
        // The balloon stands on the home panel's ground again.
        var margin = player != null ? player.GetComponent<MarginObject>() : null;
        if (margin != null) margin.Place();
    }

    private float PlayAreaHeight() => backRegion.parent is RectTransform area ? area.rect.height : 0f;
}
