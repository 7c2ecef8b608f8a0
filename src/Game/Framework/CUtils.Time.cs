using Platform;

namespace BalloonGuard;

public static partial class CUtils
{
    private static readonly DateTime LocalEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Seconds from 1970-01-01 00:00 to now on the local clock (local time, not UTC).</summary>
    public static double GetCurrentTime() => LocalSpan().TotalSeconds;

    /// <summary>The same span as <see cref="GetCurrentTime"/> in milliseconds.</summary>
    public static double GetCurrentTimeInMills() => LocalSpan().TotalMilliseconds;

    /// <summary>The same span as <see cref="GetCurrentTime"/> in days.</summary>
    public static double GetCurrentTimeInDays() => LocalSpan().TotalDays;

    // DateTime subtraction ignores the kind, so the local reading is measured as local wall time.
    private static TimeSpan LocalSpan() => Engine.Current.Clock.LocalNow - LocalEpoch;

    // Each action's key, made once: the end of every run asks whether its actions are available.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> timeKeys = new(StringComparer.Ordinal);

    private static string TimeKey(string action) => timeKeys.GetOrAdd(action, static a => a + PrefKeys.ACTION_TIME);

    /// <summary>Makes the stored-time key of an action ahead of its first use.</summary>
    public static void PrepareAction(string action) => TimeKey(action);

    /// <summary>The stored time of an action, 0 when it never happened.</summary>
    public static double GetActionTime(string action) => PreferenceStore.GetDouble(TimeKey(action), 0);

    /// <summary>Stores now as the time of an action.</summary>
    public static void SetActionTime(string action) => SetActionTime(action, GetCurrentTime());

    public static void SetActionTime(string action, double time) => PreferenceStore.SetDouble(TimeKey(action), time);

    /// <summary>Seconds since the action's stored time, 0 when it never happened.</summary>
    public static double GetActionDeltaTime(string action)
    {
        double at = GetActionTime(action);
        return at == 0 ? 0 : GetCurrentTime() - at;
    }

    /// <summary>
    /// Whole seconds left until an action that waits <paramref name="time"/> seconds is available again: the time
    /// minus the whole seconds elapsed since it was stored. A stored time far ahead of any clock (the clock set
    /// forwards, then back) leaves the longest wait an int holds, never an overflow into a negative one.
    /// </summary>
    public static int GetActionTimeLeft(string action, int time)
    {
        double left = time - Math.Truncate(GetCurrentTime() - GetActionTime(action));
        return double.IsNaN(left) ? int.MaxValue : (int)Math.Clamp(left, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// True when at least <paramref name="time"/> whole seconds passed since the action's stored time. An action never
    /// stored is available when <paramref name="availableFirstTime"/>; otherwise this first query starts its wait.
    /// </summary>
    public static bool IsActionAvailable(string action, int time, bool availableFirstTime)
    {
        if (PreferenceStore.HasKey(TimeKey(action)))
        {
            // The conversion saturates: a stored time beyond any clock's reach is as far from available as an int can say.
            int elapsed = (int)(GetCurrentTime() - GetActionTime(action));
            return elapsed >= time;
        }
        if (availableFirstTime) return true;
        SetActionTime(action);
        return false;
    }
}
