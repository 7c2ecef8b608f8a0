using Platform;
using Tavrin;

namespace BalloonGuard;

/// <summary>The game scene's controller: the game state, which panels show in it, and the top-level flows of a run.</summary>
public partial class MainController : BaseController
{
    /// <summary>The states of the game scene.</summary>
    public enum GameState { START = 0, LOADED = 1, PLAYING = 2, GAME_OVER = 3, COMPLETED = 4, GUIDE = 5, SHOP = 6, PAUSED = 7 }

    /// <summary>The current state; it belongs to the process and survives a reload of the game scene.</summary>
    public static GameState gameState = GameState.START;
    /// <summary>The state before the most recent <see cref="SetState"/>.</summary>
    public static GameState lastState = GameState.START;
    /// <summary>The controller of the current game scene.</summary>
    public static MainController? instance;

    public const string QuitHint = "Press back again to quit";

    public Transform backRegion = null!;
    public Transform spawnRegion = null!;
    public BackItem backPrefab = null!;
    [NonSerialized] public List<GroupObstacle> obstaclePrefabs = new();
    [NonSerialized] public int colorIndex;
    [NonSerialized] public int backCount;
    [NonSerialized] public BackItem lastBack = null!;
    public GameObject startFrame = null!;
    public GameObject guideFrame = null!;
    public GameObject shopFrame = null!;
    public GameObject gameTitle = null!;
    public Protection protection = null!;
    public ChallengeController challengeController = null!;
    public ClassicController classicController = null!;
    public MyPlayer player = null!;
    [NonSerialized] public int spawnLevel = 1;
    [NonSerialized] public int passedLevel;
    [NonSerialized] public int currentLevel;
    [NonSerialized] public int savedObstacleIndex;
    [NonSerialized] public int lastObstacleIndex;
    public FlashEffect flash = null!;
    /// <summary>The continue offer, when the scene has one.</summary>
    public ContinueFrame? continueFrame;
    /// <summary>Whether the running run was offered a continue already.</summary>
    [NonSerialized] public bool continueOffered;
    [NonSerialized] public List<BackItem> backs = new();
    /// <summary>Set while a replay plays in this scene: the run is the recording's, not the player's.</summary>
    [NonSerialized] public bool watching;
    /// <summary>Wall-clock milliseconds of the last back-key press that showed the quit hint.</summary>
    [NonSerialized] public double lastTime;

    public static bool IsPlaying() => gameState == GameState.PLAYING;
    public static bool IsLoaded() => gameState == GameState.LOADED;
    public static bool IsClassicMode() => Utils.GetGameMode() == Utils.CLASSIC_MODE;

    /// <summary>Records the previous state and enters a new one; the interface is refreshed separately by <see cref="UpdateUI"/>.</summary>
    public void SetState(GameState newState)
    {
        lastState = gameState;
        gameState = newState;
    }

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void Start()
    {
        base.Start();
        SetupBackground();
        LoadAllObstacles();
        FollowScreenFit();
        // The end of every run asks whether a rewarded ad may be watched; its key is made now, not then.
        CUtils.PrepareAction(RewardedVideoButton.ACTION_NAME);
    }

    // A run left in the background waits under the pause dialog, so that coming back never drops the player into
    // the action; outside a run, leaving and coming back change nothing.
    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (!paused || !IsPlaying() || instance != this) return;
        var dialogs = DialogController.instance;
        if (dialogs != null && !dialogs.IsDialogShowing(DialogType.Pause))
            dialogs.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
    }

    protected override void Update()
    {
        if (refitPending) RefitStartPanels();
        // A dialog on screen has the back key; so has one closed by it in this frame.
        if (DialogController.IsAnyDialogShowing() || !DialogController.TakeBackKey()) return;
        double now = CUtils.GetCurrentTimeInMills();
        double since = now - lastTime;
        // A clock set back since the hint must not turn a single press into a quit.
        if (since >= 0 && since < 3000)
        {
            Application.Quit();
            return;
        }
        Toast.instance?.ShowMessage(QuitHint, 2);
        lastTime = now;
    }
}
