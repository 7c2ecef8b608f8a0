using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>
/// After a classic run with a new personal best, decides whether the player may put a name on the online leaderboard,
/// shows the name-entry panel, remembers the name and submits it with the score. It also carries the end-of-game
/// panel's small button handlers (home, restart, open the leaderboard).
/// </summary>
public class CHeckScoreEligibility : MonoBehaviour
{
    /// <summary>The plain-store key of the last submitted name.</summary>
    public const string SavedNameKey = PrefKeys.SAVED_NAME;
    /// <summary>The plain-store key of the highest best score a check has already handled.</summary>
    public const string HandledBestKey = PrefKeys.HANDLED_BEST;

    /// <summary>The name-entry panel; when the scene gives none, the name-entry dialog is opened in its place.</summary>
    public GameObject? EnterName;
    public InputField? nameinput;
    public static MyEvent OnListFetched = new();
    // Made as the check wakes, for the event of the time (a fresh boot makes a new one).
    private BestCheck? check;
    public static CHeckScoreEligibility? instance;
    public GameObject? panelLeaderboard;
    public GameObject? panelGameEnd;
    [NonSerialized] public bool cdStarted;
    [NonSerialized] public bool forceRestart = true;
    public GameObject? GOPanel;
    [NonSerialized] public int maxfinished;
    /// <summary>An eligible answer came while no game-over screen was up; the name entry opens at the next one.</summary>
    [NonSerialized] public bool nameEntryHeld;

    protected override void Awake()
    {
        instance = this;
        check = new BestCheck(OnListFetched);
        string saved = PreferenceStore.GetString(SavedNameKey, "");
        if (saved.Length > 0 && nameinput != null) nameinput.text = saved;
    }

    // The name-entry dialog is made as the scene starts: the run's end that opens it makes nothing.
    protected override void Start()
    {
        if (EnterName == null) DialogController.instance?.Prepare(DialogType.NameEntry);
    }

    protected override void OnEnable() => OnListFetched.AddListener(CheckEligibility);

    protected override void OnDisable() => OnListFetched.RemoveListener(CheckEligibility);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Starts the check of a new best score against the online list.</summary>
    public void NowCheck()
    {
        Log.Info("checking score eligibility");
        if (check?.Event != OnListFetched) check = new BestCheck(OnListFetched);
        check.Best = Utils.GetBestScore();
        check.Line = null;
        API_Manager.CheckTopScoreList(check);
    }

    /// <summary>Offers the name panel once for each new best of at least 2 that beats the lowest listed score.</summary>
    public void CheckEligibility(object? list)
    {
        if (list is not Score[] scores) return;
        int lowest = 0;
        if (scores.Length > 0)
        {
            lowest = scores[0].score;
            foreach (var s in scores) lowest = Math.Min(lowest, s.score);
        }
        int best = Utils.GetBestScore();
        maxfinished = best;
        if (best <= PreferenceStore.GetInt(HandledBestKey, 0)) return;
        PreferenceStore.SetInt(HandledBestKey, best);
        Log.Info(check != null ? check.LineFor(best) : BestCheck.LinePrefix + best);
        if (best >= 2 && lowest < best) OfferName();
    }

    // A late answer never opens the name entry over a run begun since, nor over the continue offer: it waits for the
    // next game-over screen.
    void OfferName()
    {
        if (MainController.IsAtGameOverScreen()) ShowEnterName();
        else nameEntryHeld = true;
    }

    protected override void Update()
    {
        if (!nameEntryHeld || !MainController.IsAtGameOverScreen()) return;
        nameEntryHeld = false;
        // A newer best has a check of its own, which offers the name for it.
        if (Utils.GetBestScore() == maxfinished) ShowEnterName();
    }

    /// <summary>The name panel's confirm control: a name of two characters or more is submitted with the best score.</summary>
    public void UploadScore()
    {
        string name = nameinput?.text ?? "";
        if (name.Length <= 1) return;
        API_Manager.UploadScore(name, maxfinished);
        PreferenceStore.SetString(SavedNameKey, name);
        if (EnterName != null && EnterName.GetComponent<Dialog>() is Dialog dialog) dialog.Close();
        else EnterName?.SetActive(false);
    }

    /// <summary>Whether the name entry is on screen.</summary>
    public bool IsEnterNameShown() =>
        EnterName != null && EnterName.activeSelf && (EnterName.GetComponent<Dialog>() is not Dialog dialog || dialog.IsShowing());

    void ShowEnterName()
    {
        // The scene's own panel is shown again; a dialog opened before is shown as a new one when it has gone (the
        // controller keeps the name entry's, to show it again), and left as it is while it is still up.
        if (EnterName != null)
        {
            var opened = EnterName.GetComponent<Dialog>();
            if (opened == null)
            {
                EnterName.SetActive(true);
                return;
            }
            if (opened.IsShowing() || opened.IsClosing()) return;
        }
        var dialogs = DialogController.instance;
        if (dialogs?.GetDialog(DialogType.NameEntry) is not NameEntryDialog dialog) return;
        nameinput = dialog.nameinput;
        string saved = PreferenceStore.GetString(SavedNameKey, "");
        if (saved.Length > 0) nameinput.text = saved;
        EnterName = dialog.gameObject;
        dialogs.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
    }

    public void ShowGameEnd() => panelGameEnd?.SetActive(true);

    public void GoHome()
    {
        SceneManager.LoadScene(HomeScene.BuildIndex);
        panelGameEnd?.SetActive(false);
    }

    public void Restart() => SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);

    /// <summary>Shows the leaderboard panel; when the scene gives none, opens the leaderboard dialog.</summary>
    public void OpenLoaderboard()
    {
        if (panelLeaderboard != null) panelLeaderboard.SetActive(true);
        else panelLeaderboard = LeaderboardDialog.Open()?.gameObject;
    }

    public void Countdown()
    {
        if (cdStarted) return;
        cdStarted = true;
        forceRestart = true;
        Timer.Schedule(this, 10f, ShowRestart);
    }

    public void ShowRestart() { }

    // No operation schedules Restart, so there is nothing to cancel beyond the flags.
    public void CancelCountdown()
    {
        cdStarted = false;
        forceRestart = true;
    }
}
