using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>
/// Debug switches of the game scene (<see cref="DebugSwitches"/>): one obstacle group on every level
/// (BALLOON_GUARD_GROUP=N, which also starts a classic run), a mode started at once
/// (BALLOON_GUARD_AUTOSTART=classic|challenge|challenge-play, or guide|shop|levels to open a panel; the levels dialog
/// opens over a loaded challenge, levels-won over the last level just won), the stored challenge level (BALLOON_GUARD_CHALLENGE_LEVEL=N) and a hit on the balloon after some seconds of play
/// (BALLOON_GUARD_AUTOHIT=SECONDS); with a run started, BALLOON_GUARD_SHIELD_X=X parks the shield at that world x, to
/// watch obstacles reach the balloon (BALLOON_GUARD_SEED is the boot's, see GameApp); with the shop opened,
/// BALLOON_GUARD_SHOP_PAGE=N turns it to skin N and BALLOON_GUARD_SHOP_PRESS=SECONDS presses its action button.
/// </summary>
public class DebugStart : MonoBehaviour
{
    public const string GroupVariable = "BALLOON_GUARD_GROUP";
    public const string AutostartVariable = "BALLOON_GUARD_AUTOSTART";
    public const string HitVariable = "BALLOON_GUARD_AUTOHIT";
    public const string SeedVariable = "BALLOON_GUARD_SEED";
    public const string ShieldVariable = "BALLOON_GUARD_SHIELD_X";
    public const string ChallengeLevelVariable = "BALLOON_GUARD_CHALLENGE_LEVEL";
    /// <summary>With the shop opened: the page it turns to, and after how many seconds its action button is pressed.</summary>
    public const string ShopPageVariable = "BALLOON_GUARD_SHOP_PAGE";
    public const string ShopPressVariable = "BALLOON_GUARD_SHOP_PRESS";
    private static readonly string[] Modes = { "classic", "challenge", "challenge-play", "guide", "shop", "levels", "levels-won" };

    public MainController main = null!;
    /// <summary>Group number placed on every level; 0 leaves the groups alone.</summary>
    public int group;
    /// <summary>One of the modes: "classic", "challenge" (waits for the first drag), "challenge-play" (starts at once), "guide", "shop", "levels", "levels-won"; or empty.</summary>
    public string autostart = "";
    /// <summary>Seconds of play after which the balloon is hit; 0 never.</summary>
    public float hitAfter;
    [NonSerialized] public float played;
    [NonSerialized] public bool started;

    /// <summary>Reads the switches; false when none is set. Values that make no sense are logged and ignored.</summary>
    public static bool TryRead(Func<string, string?> environment, out int group, out string autostart, out float hitAfter)
    {
        group = 0;
        autostart = "";
        hitAfter = 0;
        var g = environment(GroupVariable);
        if (!string.IsNullOrEmpty(g) && !(int.TryParse(g, NumberStyles.None, CultureInfo.InvariantCulture, out group) && group > 0))
        {
            Log.Error($"{GroupVariable}='{g}' is not a group number; ignored");
            group = 0;
        }
        var a = environment(AutostartVariable);
        if (!string.IsNullOrEmpty(a))
        {
            if (Array.IndexOf(Modes, a) >= 0) autostart = a;
            else Log.Error($"{AutostartVariable}='{a}' is not one of {string.Join(", ", Modes)}; ignored");
        }
        var h = environment(HitVariable);
        if (!string.IsNullOrEmpty(h) && !(float.TryParse(h, NumberStyles.Float, CultureInfo.InvariantCulture, out hitAfter) && hitAfter > 0 && float.IsFinite(hitAfter)))
        {
            Log.Error($"{HitVariable}='{h}' is not a number of seconds; ignored");
            hitAfter = 0;
        }
        if (group > 0 && autostart.Length == 0) autostart = "classic";
        return group > 0 || autostart.Length > 0 || hitAfter > 0;
    }

    // The first frame: the controller has loaded its groups in its first activation. The mode starts from a timer,
    // outside the scripts' step: a run begun in the middle of that step is one its replay cannot begin at the same
    // point, and would not play as it was recorded.
    protected override void Update()
    {
        if (!started)
        {
            started = true;
            if (group > 0) UseOnlyGroup(group);
            Timer.Schedule(this, 0, Begin);
        }
        if (hitAfter <= 0 || !MainController.IsPlaying()) return;
        played += Time.deltaTime;
        if (played < hitAfter) return;
        played = 0;
        hitAfter = 0;
        main.CollideWithObstacle();
        main.GameOver(true);
    }

    private void Begin()
    {
        if (MainController.gameState != MainController.GameState.START) return;
        // A field changed by a switch is not one a replay can set up again.
        if (group > 0 || hitAfter > 0 || !string.IsNullOrEmpty(DebugSwitches.Current[ShieldVariable]))
            if (RunRecorder.Of(Engine.Current) is { } recorder) recorder.Unrecordable = "a debug switch changed its field";
        if (int.TryParse(DebugSwitches.Current[ChallengeLevelVariable], NumberStyles.None, CultureInfo.InvariantCulture, out int level)
            && level >= 1 && level <= Const.Levels.Length)
            Tavrin.Utils.SetChallengeLevel(level);
        if (autostart == "classic") main.LoadAndStartClassic();
        else if (autostart.StartsWith("challenge", StringComparison.Ordinal) || autostart.StartsWith("levels", StringComparison.Ordinal))
        {
            if (autostart == "levels-won") Tavrin.Utils.SetChallengeLevel(Const.Levels.Length);
            main.LoadChallenge();
            if (autostart is "challenge-play" or "levels-won") main.StartGame();
            // The last level won at once: its stages counted as passed.
            if (autostart == "levels-won")
                for (int i = 0; i < main.challengeController.listObstacles.Count; i++) main.OnPassLevel();
            if (autostart.StartsWith("levels", StringComparison.Ordinal)) GameObject.Find("Levels")?.GetComponent<Button>()?.onClick.Invoke();
        }
        else if (autostart == "guide") main.ShowGuide();
        else if (autostart == "shop")
        {
            main.ShowShop();
            Timer.Schedule(this, 0, TurnShopPage);
        }
        if (float.TryParse(DebugSwitches.Current[ShieldVariable], NumberStyles.Float, CultureInfo.InvariantCulture, out float x))
            main.protection.transform.position = new System.Numerics.Vector3(x, 0, 0);
    }

    // On the frame after the shop opened, so that its own set-up has shown the selected skin first.
    private void TurnShopPage()
    {
        var shop = main.shopFrame.GetComponent<ShopFrame>();
        if (shop == null) return;
        if (int.TryParse(DebugSwitches.Current[ShopPageVariable], NumberStyles.Integer, CultureInfo.InvariantCulture, out int page))
            shop.snapScrollRect.SetPage(page);
        if (float.TryParse(DebugSwitches.Current[ShopPressVariable], NumberStyles.Float, CultureInfo.InvariantCulture, out float press) && press >= 0 && float.IsFinite(press))
            Timer.Schedule(this, press, shop.SelectTypeClick);
    }

    private void UseOnlyGroup(int number)
    {
        var list = main.obstaclePrefabs;
        GroupObstacle? chosen = null;
        foreach (var g in list) if (Tavrin.Utils.GetGroupObIndex(g.name) == number) chosen = g;
        if (chosen == null)
        {
            Log.Error($"{GroupVariable}={number}: there is no such group ({list.Count} loaded)");
            return;
        }
        // Every index names the chosen group, so both the random pick and a challenge row land on it.
        for (int i = 0; i < list.Count; i++) list[i] = chosen;
        Log.Info($"Debug: group {number} on every level");
    }
}
