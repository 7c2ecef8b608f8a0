using Platform;

namespace BalloonGuard.TestSupport;

/// <summary>
/// Counts what the calling thread allocates in a headless host's frames and in work between them, with the engine's
/// own counter on, and keeps where each allocating frame or piece of work did it, for the message of a failing test.
/// The runtime's shared cast table, which this thread makes larger now and then, is counted apart.
/// </summary>
public sealed class AllocatingFrames
{
    readonly HeadlessHost host;
    readonly Action step;
    readonly List<string> where = new(16);

    public AllocatingFrames(HeadlessHost host)
    {
        this.host = host;
        step = () => host.Step();
        host.Engine.Allocations ??= new FrameAllocations();
    }

    /// <summary>Bytes counted so far.</summary>
    public long Bytes { get; private set; }

    /// <summary>Runs frames one by one.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            int errors = Log.ErrorsOnThisThread;
            long made = Measured(step);
            if (made > 0) where.Add($"frame {host.Engine.Time.frameCount}: {made} B in {host.Engine.Allocations!.Where()}{ErrorsSince(errors)}");
        }
    }

    /// <summary>Runs frames until the span of frame time has passed.</summary>
    public void RunFor(float seconds) => Step((int)MathF.Round(seconds / host.FrameTime));

    /// <summary>Runs work between frames (a tap's handler, a hit).</summary>
    public void Run(string what, Action work)
    {
        int errors = Log.ErrorsOnThisThread;
        long made = Measured(work);
        if (made > 0) where.Add($"{what}: {made} B{ErrorsSince(errors)}");
    }

    /// <summary>Bytes counted from here to the end of <paramref name="work"/>.</summary>
    public long Counted(Action work)
    {
        long before = Bytes;
        work();
        return Bytes - before;
    }

    long Measured(Action work)
    {
        var table = RuntimeCastTable.Current;
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        made -= RuntimeCastTable.Paid(table, RuntimeCastTable.Current, made);
        Bytes += made;
        return made;
    }

    // An error line written meanwhile (an exception caught and logged, say) is the likely maker.
    static string ErrorsSince(int before) =>
        Log.ErrorsOnThisThread == before ? "" : $", with {Log.ErrorsOnThisThread - before} error line(s), the last: {Log.LastErrorOnThisThread}";

    /// <summary>Starts counting afresh (after a warm-up).</summary>
    public void Clear()
    {
        Bytes = 0;
        where.Clear();
    }

    /// <summary>Where the counted bytes were made ("none" when nothing was).</summary>
    public override string ToString() => where.Count == 0 ? "none" : string.Join("; ", where);
}
