/*
 * Times engine frames on the free-bodies scene beside bare physics steps on a twin world, and
 * counts the bytes each frame allocates. Run warms up on scenes it throws away, builds the
 * measured one, then in each round takes one host frame and one twin step of the same length.
 * Drawing is checked afterwards, apart from the timed frames. Results are kept in arrays and
 * printed as medians, means and percentiles at the end.
 */
using System.Diagnostics;

namespace Platform.Benchmarks;

/// <summary>
/// The free-bodies frame: 100 dynamic bodies bouncing about with sprites, decor and a canvas (<see cref="FrameScene"/>),
/// against the library's own step on a twin of the same bodies; also checks that drawing it allocates nothing.
/// </summary>
internal static class FreeBench
{
    public static void Run(int frames, bool verbose)
    {
        // The JIT needs a few seconds of steady calls before it settles on optimised code; warm up on a throwaway
        // scene so the measured scene starts from the same state on every machine.
        {
            var (warmHost, warmTwin) = Scene(1);
            for (var clock = Stopwatch.StartNew(); clock.Elapsed < TimeSpan.FromSeconds(4);)
            {
                warmHost.Frame(0.02f);
                warmTwin.Step(0.02f);
                // Starts again from a fresh scene now and then, so the warm-up keeps running on
                // the same kind of load. Host and twin are replaced together, as they belong to
                // each other.
                if (warmHost.Engine.Time.frameCount % 3000 == 0) (warmHost, warmTwin) = Scene(1);
            }
        }

        // Another seed than the warm-up, and 1500 frames of 0.02 s, or 30 s of game time, before
        // measuring. The twin is taken only after that, from the settled bodies.
        var (host, twin) = Scene(7, settle: 1500);
        var physics = host.Engine.Physics;
        var tick = new double[frames];
        var library = new double[frames];
        var twinStep = new double[frames];
        long allocated = 0, worstFrame = 0;
        int steps = 0, maxContacts = 0;
        double awake = 0, touching = 0;
        double toMs = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < frames; i++)
        {
            // A running total, so the frame's own share is the difference between the readings
            // before and after it.
            long lib0 = physics.libraryStepTicks;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(0.02f);
            long t1 = Stopwatch.GetTimestamp();
            // Read before anything is printed, so the text written for the verbose listing does
            // not count towards the frame.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            allocated += bytes;
            worstFrame = Math.Max(worstFrame, bytes);
            maxContacts = Math.Max(maxContacts, physics.contactCount);
            if (bytes > 0 && verbose) Console.WriteLine($"frame {i}: {bytes} B, {physics.contactCount} contacts (most so far {maxContacts})");
            tick[i] = (t1 - t0) * toMs;
            library[i] = (physics.libraryStepTicks - lib0) * toMs;
            // A frame in which the library's total did not move is taken as one without a physics
            // step.
            if (library[i] > 0) steps++;
            long s0 = Stopwatch.GetTimestamp();
            twin.Step(0.02f);
            twinStep[i] = (Stopwatch.GetTimestamp() - s0) * toMs;
            // These counts are taken outside both timed spans, so walking through the world adds
            // nothing to the figures.
            awake += TwinWorld.AwakeDynamic(physics.world);
            touching += TwinWorld.Touching(physics.world);
        }

        long renderBytes = GC.GetAllocatedBytesForCurrentThread();
        // One drawing before the count starts, so that whatever only the first one allocates is
        // left out.
        host.Engine.Render(host.Renderer);
        // Holds the starting total for now; after the 200 drawings it becomes the difference.
        renderBytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) host.Engine.Render(host.Renderer);
        renderBytes = GC.GetAllocatedBytesForCurrentThread() - renderBytes;

        Console.WriteLine($"Free bodies: {host.Engine.Scenes.CountLiveObjects()} objects, {physics.bodyCount} bodies ({FrameScene.Bodies} dynamic), "
                          + $"{frames} frames of 0.02 s ({steps} physics steps); on average {awake / frames:F0} bodies awake, {touching / frames:F0} touching contacts");
        Console.WriteLine($"allocated during Tick: {allocated} B in total, {allocated / (double)frames:F2} B/frame, worst frame {worstFrame} B");
        Console.WriteLine($"allocated while drawing 200 frames into the null renderer: {renderBytes} B");
        Console.WriteLine(Row("Tick (update + physics)", tick));
        Console.WriteLine(Row("  of which the library's World.Step", library));
        Console.WriteLine(Row("World.Step alone, twin world", twinStep));
        // With medians of 0.30 ms for Tick, 0.24 for the library within it and 0.25 for the twin,
        // this prints 1.20 and 20%.
        Console.WriteLine($"Tick / World.Step alone (medians): {Stats.Median(tick) / Stats.Median(twinStep):F2}; "
                          + $"engine's share of Tick: {(Stats.Median(tick) - Stats.Median(library)) / Stats.Median(tick) * 100:F0}%");
    }

    /// <summary>
    /// Builds the scene and runs it for settle frames before the twin is made, so the twin starts
    /// from where the bodies are by then and not from their starting grid.
    /// </summary>
    private static (HeadlessHost, nkast.Aether.Physics2D.Dynamics.World) Scene(int seed, int settle = 100)
    {
        var h = new HeadlessHost { FrameTime = 0.02f };
        h.Engine.Scenes.Build(() => FrameScene.Build(h, seed));
        for (int i = 0; i < settle; i++) h.Frame(0.02f);
        return (h, TwinWorld.Of(h.Engine.Physics));
    }

    private static string Row(string name, double[] ms) => $"{name,-40} median {Stats.Median(ms):F3} ms  mean {ms.Average():F3} ms  p95 {Stats.Percentile(ms, 0.95):F3} ms";
}
