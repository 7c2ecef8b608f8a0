using Platform;

namespace BalloonGuard;

/// <summary>
/// Holds the game's time still for whatever asks (the pause dialog, the offline panel over a run): the time scale is 0
/// while any hold is taken, and comes back to what it was before the first one once the last is given back.
/// </summary>
public static class TimeHold
{
    private static int holds;
    private static float before = 1f;

    public static void Take()
    {
        if (holds++ > 0) return;
        before = Time.timeScale;
        Time.timeScale = 0;
    }

    public static void Give()
    {
        if (holds == 0 || --holds > 0) return;
        Time.timeScale = before;
    }

    /// <summary>One asker's hold: taken at most once however often it is taken, given back only when taken.</summary>
    public struct Holder
    {
        private bool taken;

        public void Take()
        {
            if (taken) return;
            taken = true;
            TimeHold.Take();
        }

        public void Give()
        {
            if (!taken) return;
            taken = false;
            TimeHold.Give();
        }
    }

    /// <summary>No hold taken, for a new start of the game.</summary>
    internal static void Reset()
    {
        holds = 0;
        before = 1f;
    }
}
