using System.Globalization;
using Platform;

namespace BalloonGuard;

/// <summary>
/// The texts of the whole numbers the game shows (score, level, ruby balance), made once on a thread of their own at
/// boot, so that a label showing a new number in a frame allocates nothing. A number outside the table, or one asked
/// for before the table is ready, is formatted as usual.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers from 0 to one below this come from the table (the score reaches it after 2¾ hours of one run).</summary>
    public const int Count = 10_000;

    private static string[]? table;
    private static int started;

    /// <summary>Starts filling the table off the main thread (once per process).</summary>
    public static void Prepare()
    {
        if (Interlocked.Exchange(ref started, 1) == 1) return;
        // No number is shown in the first frame that could not be formatted as usual: while the window opens, the table
        // waits for that frame (see FirstFrameGate).
        new Thread(() =>
        {
            FirstFrameGate.Wait();
            Fill();
        }) { IsBackground = true, Name = "number texts", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>Whether the table is ready.</summary>
    public static bool Ready => Volatile.Read(ref table) != null;

    /// <summary>Fills the table on the calling thread (the tests wait for it this way).</summary>
    internal static void Fill()
    {
        if (Ready) return;
        var t = new string[Count];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        Volatile.Write(ref table, t);
    }

    /// <summary>The number's text in the invariant culture.</summary>
    public static string Of(int value)
    {
        var t = Volatile.Read(ref table);
        return t != null && (uint)value < (uint)t.Length ? t[value] : value.ToString(CultureInfo.InvariantCulture);
    }
}
