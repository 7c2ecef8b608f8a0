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

    public static int GetBalance() => PreferenceStore.GetInt(PrefKeys.CURRENCY, DEFAULT_CURRENCY);

    /// <summary>Stores a balance and saves the store at once; raises nothing.</summary>
    public static void SetBalance(int value)
    {
        PreferenceStore.SetInt(PrefKeys.CURRENCY, value);
        PreferenceStore.Save();
    }

    /// <summary>Adds rubies, without a cap.</summary>
    public static void CreditBalance(int value)
    {
        SetBalance(GetBalance() + value);
        onBalanceChanged?.Invoke();
        onBallanceIncreased?.Invoke(value);
    }

    /// <summary>Takes rubies; refuses (false, nothing changed or raised) when the balance would go below 0.</summary>
    public static bool DebitBalance(int value)
    {
        int result = GetBalance() - value;
        if (result < 0) return false;
        SetBalance(result);
        onBalanceChanged?.Invoke();
        return true;
    }
}
