using System.Globalization;

namespace BalloonGuard;

/// <summary>
/// The ad player's count-down texts ("Ad ends in 12 s", "Reward in 12 s"), made once for each second: ahead, where a
/// document is read off the main thread, up to its length, so that a second of an ad shown makes nothing.
/// </summary>
public static class CountdownTexts
{
    /// <summary>Seconds kept; a longer count shows its texts as they come.</summary>
    public const int Kept = 600;

    static readonly string?[] regular = new string?[Kept + 1], rewarded = new string?[Kept + 1];

    /// <summary>Makes the texts of every second up to <paramref name="seconds"/> (any thread).</summary>
    public static void Prepare(double seconds)
    {
        int last = (int)Math.Min(Kept, Math.Ceiling(Math.Max(0, seconds)));
        for (int left = 0; left <= last; left++)
        {
            regular[left] ??= Make(false, left);
            rewarded[left] ??= Make(true, left);
        }
    }

    /// <summary>The text for <paramref name="left"/> seconds left.</summary>
    public static string Of(bool reward, int left)
    {
        if ((uint)left > Kept) return Make(reward, left);
        var table = reward ? rewarded : regular;
        return table[left] ??= Make(reward, left);
    }

    static string Make(bool reward, int left) => (reward ? "Reward in " : "Ad ends in ") + left.ToString(CultureInfo.InvariantCulture) + " s";
}
