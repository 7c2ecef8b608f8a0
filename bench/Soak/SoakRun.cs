using System.Diagnostics;
using Platform;

namespace BalloonGuard.Soak;

/// <summary>
/// Plays classic mode with the autoplay for a number of simulated minutes at 60 frames a second, a new run after each
/// game over, and measures every frame: time and managed bytes of the engine's tick (update, routines, physics; no
/// drawing), live scene objects and working set once a simulated minute.
/// </summary>
internal static class SoakRun
{
    public const int FramesPerSecond = 60;
    public const int FramesPerMinute = FramesPerSecond * 60;

    public static SoakReport Run(SoakOptions options, TextWriter progress)
    {
        int total = Math.Max(1, (int)Math.Round(options.Minutes * FramesPerMinute));
        // Figures are taken after the warm-up, a simulated minute unless asked (after half the run when it is shorter).
        int warm = Math.Min((int)Math.Round(options.WarmUpSeconds * FramesPerSecond), total / 2);
        var samples = new FrameSamples(total);
        var runs = new RunLedger();
        var minutes = new List<MinuteMark>();
        var proc = Process.GetCurrentProcess();
        using var session = new GameSession(options.Seed, restartDelay: 1f, options.Server);
        var host = session.Host;
        var engine = host.Engine;
        var queue = session.Queue;
        // Listing the allocating frames names the step of the frame that allocated (the counter is then read between steps).
        if (options.ListAllocations) engine.Allocations = new FrameAllocations();
        float dt = 1f / FramesPerSecond;
        int liveStart = 0;
        double wsStart = 0;
        int gc0 = 0, gc1 = 0, gc2 = 0;
        long wallStart = Stopwatch.GetTimestamp();
        // The minute marks' full collections and a server's answers awaited in lockstep are kept out of the wall.
        long outside = 0;
        var hits = new SetHits(options.HitsAt, FramesPerSecond);
        if (options.HitsAt.Count > 0) engine.AddSystem(hits);
        for (int f = 0; f < total; f++)
        {
            if (f == warm)
            {
                liveStart = engine.Scenes.CountLiveObjects();
                wsStart = WorkingSetMb(proc);
                gc0 = GC.CollectionCount(0); gc1 = GC.CollectionCount(1); gc2 = GC.CollectionCount(2);
            }
            if (f % FramesPerMinute == 0 && f > 0)
            {
                long markStart = Stopwatch.GetTimestamp();
                // A full collection first, so the heap figure is what is still referenced, not garbage waiting for a collection.
                double heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
                var mark = new MinuteMark(f / FramesPerMinute, engine.Scenes.CountLiveObjects(), WorkingSetMb(proc), heap);
                minutes.Add(mark);
                progress.WriteLine($"soak: minute {mark.Minute}, runs {session.Pilot.RunsStarted}, live objects {mark.LiveObjects}, working set {mark.WorkingSetMb:F1} MB");
                outside += Stopwatch.GetTimestamp() - markStart;
            }
            long lib0 = engine.Physics.libraryStepTicks;
            long wait0 = queue.LockstepWaitTicks;
            var cast0 = RuntimeCastTable.Current;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(dt);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            long waited = queue.LockstepWaitTicks - wait0;
            t1 -= waited;
            outside += waited;
            long castBytes = RuntimeCastTable.Paid(cast0, RuntimeCastTable.Current, a1 - a0);
            samples.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds, a1 - a0, f >= warm, t1 - t0, engine.Physics.libraryStepTicks - lib0, castBytes);
            if (options.ListAllocations && f >= warm && a1 > a0)
                progress.WriteLine($"soak: frame {f} ({f / (double)FramesPerSecond:F2} s) allocated {a1 - a0} B in {engine.Allocations!.Where()}" + (castBytes > 0 ? $", {castBytes} B of it the runtime's cast table" : ""));
            runs.Watch(session.Main);
        }
        double wall = Stopwatch.GetElapsedTime(wallStart).TotalSeconds - outside / (double)Stopwatch.Frequency;
        // Taken before the statistics below sort copies of the samples.
        double wsEnd = WorkingSetMb(proc), wsPeak = PeakWorkingSetMb(proc);
        int liveEnd = engine.Scenes.CountLiveObjects();
        foreach (var e in session.FirstErrors) progress.WriteLine("soak: logged error: " + e);
        return new SoakReport
        {
            Seed = options.Seed,
            Server = options.Server,
            OutsideWallSeconds = outside / (double)Stopwatch.Frequency,
            Frames = total,
            Runs = session.Pilot.RunsStarted,
            RunsFinished = runs.Count,
            SetHits = hits.Made,
            SimulatedSeconds = total / (double)FramesPerSecond,
            WallSeconds = wall,
            MeanFrameMs = samples.MeanMs(warm),
            P50FrameMs = samples.PercentileMs(warm, 50),
            P99FrameMs = samples.PercentileMs(warm, 99),
            MaxFrameMs = samples.MaxMs(warm),
            AllocBytesPerFrame = samples.MedianBytes(warm),
            AllocBytesMean = samples.MeanBytes(warm),
            AllocatingFrames = samples.FramesAllocating(warm),
            WorstFrameAllocBytes = samples.WorstBytes(warm),
            CastTableFrames = samples.FramesWithCastTable(warm),
            GameAllocatingFrames = samples.FramesAllocating(warm, gameOnly: true),
            WorstGameFrameAllocBytes = samples.WorstBytes(warm, gameOnly: true),
            TickToPhysicsRatio = samples.TickToPhysicsRatio,
            MeasuredFrames = samples.Count - warm,
            SimSpeedRatio = wall > 0 ? total / (double)FramesPerSecond / wall : 0,
            PeakWorkingSetMb = wsPeak,
            WorkingSetMbStart = wsStart,
            WorkingSetMbEnd = wsEnd,
            LiveObjectsStart = liveStart,
            LiveObjectsEnd = liveEnd,
            Gen0Collections = GC.CollectionCount(0) - gc0,
            Gen1Collections = GC.CollectionCount(1) - gc1,
            Gen2Collections = GC.CollectionCount(2) - gc2,
            MedianScore = runs.MedianScore(),
            MedianLevel = runs.MedianLevel(),
            BestScore = runs.BestScore(),
            LogErrors = session.LogErrors,
            ByMinute = minutes,
        };
    }

    internal static double WorkingSetMb(Process p)
    {
        p.Refresh();
        return p.WorkingSet64 / 1048576.0;
    }

    internal static double PeakWorkingSetMb(Process p)
    {
        p.Refresh();
        return p.PeakWorkingSet64 / 1048576.0;
    }
}

/// <summary>Live objects, working set and managed heap at the start of a simulated minute.</summary>
internal readonly record struct MinuteMark(int Minute, int LiveObjects, double WorkingSetMb, double ManagedHeapMb);
