using Platform;

namespace BalloonGuard;

/// <summary>The stored ruby balance and its change notifications.</summary>
public static class CurrencyController
{
    /// <summary>Balance of a player who never had one stored.</summary>
    public const int DEFAULT_CURRENCY = 10;

    /// <summary>Raised after every credit and every successful debit.</summary>
    public static Action? onBalanceChanged;

    /// <summary>Raised after every credit with the credited amount, after <see cref="onBalanceChanged"/>.</summary>
    public static Action<int>? onBallanceIncreased;

    // The labels that show the balance, with room for every one a scene has: a label shown for the first time (the
    // game-over screen's) joins without allocating. Told of a change before the listeners above.
    static readonly List<CurrencyBallance> labels = new(16);

    internal static void AddLabel(CurrencyBallance label) => labels.Add(label);

    internal static void RemoveLabel(CurrencyBallance label) => labels.Remove(label);

    /// <summary>Forgets every label (a fresh boot).</summary>
    internal static void ForgetLabels() => labels.Clear();

    static void BalanceChanged()
    {
        foreach (var label in labels) label.ShowBalance();
        onBalanceChanged?.Invoke();
    }

    public static int GetBalance() => PreferenceStore.GetInt(PrefKeys.CURRENCY, DEFAULT_CURRENCY);

    /// <summary>Stores a balance and saves the store at once; raises nothing.</summary>
    public static void SetBalance(int value)
    {
        PreferenceStore.SetInt(PrefKeys.CURRENCY, value);
        PreferenceStore.Save();
    }

    /// <summary>Adds rubies; the balance stops at the largest integer instead of wrapping round to a negative one.</summary>
    public static void CreditBalance(int value)
    {
        SetBalance(Saturate((long)GetBalance() + value));
        BalanceChanged();
        onBallanceIncreased?.Invoke(value);
    }

    /// <summary>Takes rubies; refuses (false, nothing changed or raised) when the balance would go below 0.</summary>
    public static bool DebitBalance(int value)
    {
        long result = (long)GetBalance() - value;
        if (result < 0) return false;
        SetBalance(Saturate(result));
        BalanceChanged();
        return true;
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
