/*
 * Times the engine's frame against the bare library's step on matching worlds and prints the
 * comparison. Build settles a scene in the engine and only then clones it, so both sides start
 * from the same state. Run steps the two in turn and fills one array entry per frame, and Print
 * reduces those arrays to percentiles. Both sides must be stepped equally often with the same Dt,
 * or the drift figure loses its meaning.
 */
using System.Diagnostics;

namespace Platform.Benchmarks;

/// <summary>
/// The engine frame on the game's mix (<see cref="MixScene"/>) against the library stepping a twin of the same world
/// (<see cref="MixTwin"/>), interleaved frame by frame in one process: even frames run the engine first, odd frames
/// the twin first, so neither side always finds the caches warmed by the other.
/// </summary>
internal static class MixBench
{
    public const float Dt = 0.02f;

    public sealed class Result
    {
        public int bodies, lanes, frames, allocatingFrames;
        /// <summary>
        /// Milliseconds, indexed by frame; library and tracker are shares of the same frame's tick.
        /// </summary>
        public double[] tick = null!, library = null!, tracker = null!, twin = null!;
        public long[] bytes = null!;
        public double callbacksPerFrame, touching;
        public float drift;
        /// <summary>
        /// Divides two percentiles, each from its own sorted samples, so the two values may come
        /// from different frames.
        /// </summary>
        public double Ratio(double p) => Stats.Percentile(tick, p) / Stats.Percentile(twin, p);
    }

    /// <summary>Runs engine and twin side by side for a few seconds so the JIT settles on optimised code first.</summary>
    public static void WarmUp(int bodies, double seconds)
    {
        var (host, _, twin) = Build(bodies, seed: 1, settle: 50);
        // The clock starts after Build, so the seconds cover stepping alone.
        for (var clock = Stopwatch.StartNew(); clock.Elapsed.TotalSeconds < seconds;)
        {
            host.Frame(Dt);
            twin.Step(Dt);
        }
    }

    public static Result Run(int bodies, int frames, int settle, bool verbose)
    {
        var (host, scene, twin) = Build(bodies, seed: 7, settle);
        var physics = host.Engine.Physics;
        var r = new Result
        {
            bodies = physics.bodyCount, lanes = scene.lanes, frames = frames,
            tick = new double[frames], library = new double[frames], tracker = new double[frames], twin = new double[frames],
            bytes = new long[frames],
        };
        // Clears garbage left by building and settling, so that less of it is collected during the
        // timed frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        double toMs = 1000.0 / Stopwatch.Frequency;
        // Callbacks heard while settling are subtracted through this baseline.
        long callbacks0 = scene.Callbacks();
        double touching = 0;
        for (int i = 0; i < frames; i++)
        {
            if ((i & 1) == 1) r.twin[i] = TwinStep(twin, toMs);
            long lib0 = physics.libraryStepTicks, tr0 = physics.trackerTicks;
            // The readings sit between the twin's two possible slots, so its time and allocations
            // never count towards the engine; only this thread's allocations are seen.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(Dt);
            long t1 = Stopwatch.GetTimestamp();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            if ((i & 1) == 0) r.twin[i] = TwinStep(twin, toMs);
            r.tick[i] = (t1 - t0) * toMs;
            // The tick counters are running totals, so the frame's share is the difference from
            // the reading before it.
            r.library[i] = (physics.libraryStepTicks - lib0) * toMs;
            r.tracker[i] = (physics.trackerTicks - tr0) * toMs;
            r.bytes[i] = bytes;
            if (bytes > 0)
            {
                r.allocatingFrames++;
                if (verbose) Console.WriteLine($"  frame {i}: {bytes} B");
            }
            // Counted in the engine's world after the frame's readings, so walking the contact
            // list is charged to neither side.
            touching += TwinWorld.Touching(physics.world);
        }
        r.callbacksPerFrame = (scene.Callbacks() - callbacks0) / (double)frames;
        r.touching = touching / frames;
        r.drift = twin.ParkedDrift();
        return r;
    }

    private static double TwinStep(MixTwin twin, double toMs)
    {
        long s0 = Stopwatch.GetTimestamp();
        twin.Step(Dt);
        return (Stopwatch.GetTimestamp() - s0) * toMs;
    }

    private static (HeadlessHost, MixScene, MixTwin) Build(int bodies, int seed, int settle)
    {
        var host = new HeadlessHost { FrameTime = Dt };
        MixScene scene = null!;
        host.Engine.Scenes.Build(() => scene = MixScene.Build(bodies, seed));
        for (int i = 0; i < settle; i++) host.Frame(Dt);
        return (host, scene, MixTwin.Of(host.Engine.Physics, scene));
    }

    public static void Print(Result r)
    {
        Console.WriteLine($"Mix, {r.bodies} bodies in {r.lanes} lane(s), {r.frames} frames of {Dt} s (one physics step each); "
                          + $"{r.callbacksPerFrame:F1} contact and trigger callbacks a frame, {r.touching:F0} touching library contacts, "
                          + $"parked bodies of the two worlds at most {r.drift:G2} apart");
        Console.WriteLine($"  {"",-34} {"median",9} {"p95",9} {"worst",9}");
        Console.WriteLine(Row("engine frame (tick)", r.tick));
        Console.WriteLine(Row("  of which the library's step", r.library));
        Console.WriteLine(Row("  of which the engine's pair tracker", r.tracker));
        Console.WriteLine(Row("library alone, twin world", r.twin));
        // The last column divides the two maxima, which may also come from different frames.
        Console.WriteLine($"  {"engine / library",-34} {r.Ratio(0.5),8:F2}× {r.Ratio(0.95),8:F2}× {r.tick.Max() / r.twin.Max(),8:F2}×");
        var sorted = (long[])r.bytes.Clone();
        // Sorting a clone keeps the result in frame order; with an even count the median is the
        // upper middle, so 4 frames read index 2.
        Array.Sort(sorted);
        Console.WriteLine($"  allocated per frame: median {sorted[sorted.Length / 2]} B, worst {sorted[^1]} B; "
                          + $"{r.allocatingFrames} of {r.frames} frames allocate");
    }

    private static string Row(string name, double[] ms)
        => $"  {name,-34} {Stats.Median(ms),6:F3} ms {Stats.Percentile(ms, 0.95),6:F3} ms {ms.Max(),6:F3} ms";
}
