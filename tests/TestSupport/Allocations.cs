using Platform;

namespace BalloonGuard.TestSupport;

/// <summary>How allocation tests measure: a warm-up window, then the least of three windows of the same work.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes the calling thread allocates in one run of <paramref name="work"/>, the least of three after a first one.
    /// One-time work (type initialisers, caches filled on first use, the runtime's own) that lands late on a busy machine
    /// shows in one window only; an allocation the work makes every time shows in every window.
    /// </summary>
    public static long Least(Action work)
    {
        work();
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>
    /// Keeps the log's sinks off the calling thread until disposed: the line collectors of tests running beside this
    /// one take every line written and would allocate on this thread, at moments no test fixes.
    /// </summary>
    public static SinksOff WithoutLogSinks()
    {
        Log.SinksSkippedOnThisThread = true;
        return default;
    }

    public readonly struct SinksOff : IDisposable
    {
        public void Dispose() => Log.SinksSkippedOnThisThread = false;
    }
}
