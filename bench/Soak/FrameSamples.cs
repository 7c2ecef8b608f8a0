namespace BalloonGuard.Soak;

/// <summary>Per-frame figures kept in arrays sized up front, so recording them allocates nothing during the run.</summary>
internal sealed class FrameSamples
{
    private readonly double[] ms;
    private readonly long[] bytes;
    // The few frames in which the runtime's cast table took some of the bytes (see RuntimeCastTable): frame, bytes.
    private readonly List<(int frame, long bytes)> castFrames = new(16);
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

    /// <summary>
    /// Adds a frame: its time, its managed bytes (<paramref name="castTable"/> of them the runtime's cast table), and
    /// (when <paramref name="measured"/>) stopwatch ticks of the whole tick and of the library's step inside it.
    /// </summary>
    public void Add(double frameMs, long allocated, bool measured, long tick, long library, long castTable = 0)
    {
        if (Count == ms.Length) return;
        if (measured)
        {
            tickTicks += tick;
            libraryTicks += library;
        }
        ms[Count] = frameMs;
        bytes[Count] = allocated;
        if (castTable > 0) castFrames.Add((Count, castTable));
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

    /// <summary>The most one frame allocated; with <paramref name="gameOnly"/>, leaving out the runtime's cast table.</summary>
    public long WorstBytes(int from, bool gameOnly = false)
    {
        long m = 0;
        for (int i = from; i < Count; i++) m = Math.Max(m, Bytes(i, gameOnly));
        return m;
    }

    /// <summary>The measured frames' engine tick time over the physics library's own step time inside them.</summary>
    public double TickToPhysicsRatio => libraryTicks > 0 ? tickTicks / (double)libraryTicks : 0;

    /// <summary>Frames that allocated; with <paramref name="gameOnly"/>, anything besides the runtime's cast table.</summary>
    public int FramesAllocating(int from, bool gameOnly = false)
    {
        int n = 0;
        for (int i = from; i < Count; i++) if (Bytes(i, gameOnly) > 0) n++;
        return n;
    }

    /// <summary>Frames in which the game thread made the runtime's larger cast table.</summary>
    public int FramesWithCastTable(int from)
    {
        int n = 0;
        foreach (var (frame, _) in castFrames) if (frame >= from) n++;
        return n;
    }

    private long Bytes(int i, bool gameOnly)
    {
        if (!gameOnly || bytes[i] == 0) return bytes[i];
        foreach (var (frame, cast) in castFrames) if (frame == i) return bytes[i] - cast;
        return bytes[i];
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
