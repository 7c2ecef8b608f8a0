namespace BalloonGuard.Soak;

/// <summary>Per-frame figures kept in arrays sized up front, so recording them allocates nothing during the run.</summary>
internal sealed class FrameSamples
{
    private readonly double[] ms;
    private readonly long[] bytes;
    private long tickTicks, libraryTicks;

    public int Count { get; private set; }

    public FrameSamples(int capacity)
    {
        ms = new double[Math.Max(1, capacity)];
        bytes = new long[Math.Max(1, capacity)];
        // Touch every page now, so the working set does not grow by these arrays as the run fills them.
        Array.Fill(ms, 0.0);
        Array.Fill(bytes, 1L);
        Array.Clear(bytes);
    }

    /// <summary>Adds a frame: its time, its managed bytes, and (when <paramref name="measured"/>) stopwatch ticks of the whole tick and of the library's step inside it.</summary>
    public void Add(double frameMs, long allocated, bool measured, long tick, long library)
    {
        if (Count == ms.Length) return;
        if (measured)
        {
            tickTicks += tick;
            libraryTicks += library;
        }
        ms[Count] = frameMs;
        bytes[Count] = allocated;
        Count++;
    }

    public double MeanMs(int from) => Mean(ms, from, Count);

    public double PercentileMs(int from, double p) => Percentile(ms, from, Count, p);

    public double MaxMs(int from)
    {
        double m = 0;
        for (int i = from; i < Count; i++) m = Math.Max(m, ms[i]);
        return m;
    }

    public double MedianBytes(int from)
    {
        var copy = new double[Math.Max(0, Count - from)];
        for (int i = from; i < Count; i++) copy[i - from] = bytes[i];
        return Percentile(copy, 0, copy.Length, 50);
    }

    public double MeanBytes(int from)
    {
        if (Count <= from) return 0;
        double sum = 0;
        for (int i = from; i < Count; i++) sum += bytes[i];
        return sum / (Count - from);
    }

    public long WorstBytes(int from)
    {
        long m = 0;
        for (int i = from; i < Count; i++) m = Math.Max(m, bytes[i]);
        return m;
    }

    /// <summary>The measured frames' engine tick time over the physics library's own step time inside them.</summary>
    public double TickToPhysicsRatio => libraryTicks > 0 ? tickTicks / (double)libraryTicks : 0;

    public int FramesAllocating(int from)
    {
        int n = 0;
        for (int i = from; i < Count; i++) if (bytes[i] > 0) n++;
        return n;
    }

    private static double Mean(double[] a, int from, int to)
    {
        if (to <= from) return 0;
        double sum = 0;
        for (int i = from; i < to; i++) sum += a[i];
        return sum / (to - from);
    }

    /// <summary>Nearest-rank percentile of a slice.</summary>
    private static double Percentile(double[] a, int from, int to, double p)
    {
        int n = to - from;
        if (n <= 0) return 0;
        var copy = new double[n];
        Array.Copy(a, from, copy, 0, n);
        Array.Sort(copy);
        int rank = (int)Math.Ceiling(p / 100.0 * n);
        return copy[Math.Clamp(rank - 1, 0, n - 1)];
    }
}
