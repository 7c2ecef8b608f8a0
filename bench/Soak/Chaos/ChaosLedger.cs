using Platform;
using Tavrin;

namespace BalloonGuard.Soak;

/// <summary>
/// What the chaos run holds the game to, checked as it goes: the ruby balance is the sum of what was credited and
/// debited (from the first balance seen, through restarts), the stored best score is never below the best classic run
/// seen once that run's game-over screen is up, a run never goes on under the start panel, and the store on the disk
/// reloads equal to the one in memory.
/// Each failed check is counted and the first few are kept with the frame they happened on.
/// </summary>
internal sealed class ChaosLedger
{
    private const int KeptFailures = 20;

    private readonly List<string> failures = new();
    private long expected = -1;
    private bool changePending;
    private int balanceAfterChange;
    private int bestRun;
    private bool halfAliveSeen;
    private MainController.GameState lastState = MainController.GameState.START;

    public int ChecksFailed { get; private set; }
    public int Checks { get; private set; }
    public long Credited { get; private set; }
    public long Debited { get; private set; }
    public int BestRunSeen => bestRun;
    public int RunsEnded { get; private set; }
    public IReadOnlyList<string> Failures => failures;

    /// <summary>Follows the balance's notifications of a freshly booted game (a boot drops every subscriber).</summary>
    public void Attach()
    {
        CurrencyController.onBalanceChanged += OnChanged;
        CurrencyController.onBallanceIncreased += OnCredited;
        if (expected < 0) expected = CurrencyController.GetBalance();
        lastState = MainController.gameState;
    }

    // A credit raises the change first and then the credit; a change that no credit follows is a debit.
    private void OnChanged()
    {
        SettleDebit();
        changePending = true;
        balanceAfterChange = CurrencyController.GetBalance();
    }

    private void OnCredited(int amount)
    {
        changePending = false;
        Credited += amount;
        expected = Math.Min(int.MaxValue, expected + amount);
    }

    private void SettleDebit()
    {
        if (!changePending) return;
        changePending = false;
        long taken = expected - balanceAfterChange;
        Debited += Math.Max(0, taken);
        expected -= Math.Max(0, taken);
    }

    /// <summary>After each frame: the balance, and the best score once a classic run's game-over screen shows.</summary>
    public void AfterFrame(long frame)
    {
        SettleDebit();
        int balance = CurrencyController.GetBalance();
        Check(balance == expected, frame, () => $"the ruby balance is {balance}, but {expected} was credited and debited");
        if (balance != expected) expected = balance;

        var main = MainController.instance;
        var state = MainController.gameState;
        if (main != null && lastState == MainController.GameState.PLAYING && state == MainController.GameState.GAME_OVER && MainController.IsClassicMode())
        {
            RunsEnded++;
            bestRun = Math.Max(bestRun, main.classicController.Score);
        }
        lastState = state;
        // A run goes on only on its own screen: never under the start panel (as a reload once left it).
        bool halfAlive = main != null && state is MainController.GameState.PLAYING or MainController.GameState.LOADED && main.startFrame.activeSelf;
        if (halfAlive != halfAliveSeen)
        {
            halfAliveSeen = halfAlive;
            Check(!halfAlive, frame, () => $"the run is {state} under the start panel");
        }
        bool overScreenUp = main != null && state == MainController.GameState.GAME_OVER && main.classicController.gameOverTitle.activeSelf;
        if (overScreenUp || state != MainController.GameState.GAME_OVER) CheckBest(frame);
    }

    /// <summary>The best score against the best run seen (also after a restart, when no run is in its last moments).</summary>
    public void CheckBest(long frame)
    {
        int best = Utils.GetBestScore();
        Check(best >= bestRun, frame, () => $"the best score is {best}, but a run scored {bestRun}");
        // Counted once: from here on the best is held to what the game kept.
        if (best < bestRun) bestRun = best;
    }

    /// <summary>Saves and waits, then opens the file again: it must hold exactly what the game holds in memory.</summary>
    public void CheckReload(PreferenceFile store, long frame)
    {
        bool landed = store.Flush(TimeSpan.FromSeconds(10));
        Check(landed, frame, () => $"the store could not be saved to {store.Path}");
        var again = new PreferenceFile(store.Path);
        var inMemory = store.Values;
        var onDisk = again.Values;
        string? difference = null;
        foreach (var (key, value) in inMemory)
        {
            if (!onDisk.TryGetValue(key, out var other)) { difference = $"'{key}' is missing"; break; }
            if (!Equals(value, other)) { difference = $"'{key}' is {other} on the disk and {value} in memory"; break; }
        }
        if (difference == null && onDisk.Count != inMemory.Count) difference = $"the disk holds {onDisk.Count} values and memory {inMemory.Count}";
        Check(difference == null, frame, () => "the store does not reload equal: " + difference);
    }

    private void Check(bool ok, long frame, Func<string> what)
    {
        Checks++;
        if (ok) return;
        ChecksFailed++;
        if (failures.Count < KeptFailures) failures.Add($"frame {frame}: {what()}");
    }
}
