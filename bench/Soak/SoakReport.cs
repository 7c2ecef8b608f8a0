/*
 * Carries the figures of one soak from the code that measures them to the JSON output. The values
 * are set once, at creation, and are neither checked nor derived here; ToJson only rounds some of
 * them and writes them in a fixed order, with the minute marks last. A figure that the creator
 * leaves out keeps its default of 0, false or an empty list and is still written, except for the
 * set hits. PlayModelsReport borrows Round for its own figures.
 */
using System.Text.Json;

namespace BalloonGuard.Soak;

/// <summary>The soak runner's figures, written as one JSON object on one line.</summary>
internal sealed record SoakReport
{
    public int Seed { get; init; }
    public bool Server { get; init; }
    /// <summary>Seconds of the run kept out of <see cref="WallSeconds"/>: the minute marks and the answers awaited.</summary>
    public double OutsideWallSeconds { get; init; }
    public int Frames { get; init; }
    public int Runs { get; init; }
    public int RunsFinished { get; init; }
    /// <summary>Hits made at set seconds (<see cref="SoakOptions.HitsAt"/>).</summary>
    public int SetHits { get; init; }
    public double SimulatedSeconds { get; init; }
    /// <summary>
    /// Add OutsideWallSeconds to this to get the whole time the run took.
    /// </summary>
    public double WallSeconds { get; init; }
    public double MeanFrameMs { get; init; }
    public double P50FrameMs { get; init; }
    public double P99FrameMs { get; init; }
    public double MaxFrameMs { get; init; }
    public double AllocBytesPerFrame { get; init; }
    public double AllocBytesMean { get; init; }
    public int AllocatingFrames { get; init; }
    public long WorstFrameAllocBytes { get; init; }
    /// <summary>Measured frames in which the game thread made the runtime's larger cast table (see <see cref="RuntimeCastTable"/>).</summary>
    public int CastTableFrames { get; init; }
    /// <summary>Measured frames that allocated anything besides that table, and the most such a frame allocated.</summary>
    public int GameAllocatingFrames { get; init; }
    public long WorstGameFrameAllocBytes { get; init; }
    /// <summary>
    /// Must be finite, like the other floating-point figures: a ratio over zero would be infinity
    /// or NaN, which the JSON writer refuses with an exception.
    /// </summary>
    public double TickToPhysicsRatio { get; init; }
    public int MeasuredFrames { get; init; }
    public double SimSpeedRatio { get; init; }
    public double PeakWorkingSetMb { get; init; }
    /// <summary>
    /// Kept next to the end value so that growth over the soak can be read as their difference; the
    /// live object counts are paired in the same way.
    /// </summary>
    public double WorkingSetMbStart { get; init; }
    public double WorkingSetMbEnd { get; init; }
    public int LiveObjectsStart { get; init; }
    public int LiveObjectsEnd { get; init; }
    public int Gen0Collections { get; init; }
    public int Gen1Collections { get; init; }
    public int Gen2Collections { get; init; }
    public double MedianScore { get; init; }
    public double MedianLevel { get; init; }
    public int BestScore { get; init; }
    public int LogErrors { get; init; }
    /// <summary>
    /// Starts as an empty list, so ToJson can loop over it without a null check.
    /// </summary>
    public IReadOnlyList<MinuteMark> ByMinute { get; init; } = Array.Empty<MinuteMark>();

    /// <summary>
    /// The field names are written out by hand. Renaming a property therefore leaves the output as
    /// it was, while a new property stays out of the JSON until it gets a line here.
    /// </summary>
    public string ToJson()
    {
        return JsonLine.Of(w =>
        {
            w.WriteNumber("frames", Frames);
            w.WriteNumber("runs", Runs);
            w.WriteNumber("runs_finished", RunsFinished);
            // Left out when no hit was made, so a reader must take a missing field as 0.
            if (SetHits > 0) w.WriteNumber("set_hits", SetHits);
            // Frame times are in milliseconds, so four digits keep a tenth of a microsecond:
            // 0.01234 is written as 0.0123.
            w.WriteNumber("mean_frame_ms", Round(MeanFrameMs, 4));
            w.WriteNumber("p50_frame_ms", Round(P50FrameMs, 4));
            w.WriteNumber("p99_frame_ms", Round(P99FrameMs, 4));
            w.WriteNumber("max_frame_ms", Round(MaxFrameMs, 3));
            // Written as it comes, while the mean on the next line is rounded to one digit.
            w.WriteNumber("alloc_bytes_per_frame", AllocBytesPerFrame);
            w.WriteNumber("alloc_bytes_mean", Round(AllocBytesMean, 1));
            w.WriteNumber("allocating_frames", AllocatingFrames);
            w.WriteNumber("worst_frame_alloc_bytes", WorstFrameAllocBytes);
            w.WriteNumber("runtime_cast_table_frames", CastTableFrames);
            w.WriteNumber("game_allocating_frames", GameAllocatingFrames);
            w.WriteNumber("worst_game_frame_alloc_bytes", WorstGameFrameAllocBytes);
            w.WriteNumber("tick_to_physics_ratio", Round(TickToPhysicsRatio, 2));
            w.WriteNumber("measured_frames", MeasuredFrames);
            // With one digit kept, a ratio under 0.05 is written as 0.
            w.WriteNumber("sim_speed_ratio", Round(SimSpeedRatio, 1));
            w.WriteNumber("simulated_seconds", Round(SimulatedSeconds, 2));
            w.WriteNumber("wall_seconds", Round(WallSeconds, 3));
            w.WriteNumber("outside_wall_seconds", Round(OutsideWallSeconds, 3));
            w.WriteBoolean("server", Server);
            w.WriteNumber("peak_working_set_mb", Round(PeakWorkingSetMb, 1));
            w.WriteNumber("working_set_mb_start", Round(WorkingSetMbStart, 1));
            w.WriteNumber("working_set_mb_end", Round(WorkingSetMbEnd, 1));
            w.WriteNumber("live_objects_start", LiveObjectsStart);
            w.WriteNumber("live_objects_end", LiveObjectsEnd);
            w.WriteNumber("gc_gen0", Gen0Collections);
            w.WriteNumber("gc_gen1", Gen1Collections);
            w.WriteNumber("gc_gen2", Gen2Collections);
            // Needs no rounding: the median of whole scores is whole or ends in .5, as 3 and 4
            // give 3.5.
            w.WriteNumber("median_score", MedianScore);
            w.WriteNumber("median_level", MedianLevel);
            w.WriteNumber("best_score", BestScore);
            w.WriteNumber("log_errors", LogErrors);
            w.WriteNumber("seed", Seed);
            // The array is written even without marks, as an empty one, so a reader can rely on
            // finding it.
            w.WriteStartArray("by_minute");
            foreach (var m in ByMinute)
            {
                w.WriteStartObject();
                w.WriteNumber("minute", m.Minute);
                w.WriteNumber("live_objects", m.LiveObjects);
                w.WriteNumber("working_set_mb", Round(m.WorkingSetMb, 1));
                // The second digit shows slow growth that one digit would hide: 12.31 and 12.34
                // would both become 12.3.
                w.WriteNumber("managed_heap_mb", Round(m.ManagedHeapMb, 2));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// Halves go away from zero, where Math.Round by default takes them to the even digit: 0.125 at
    /// two digits gives 0.13, not 0.12. The digits must lie between 0 and 15, or Math.Round throws.
    /// </summary>
    internal static double Round(double v, int digits) => Math.Round(v, digits, MidpointRounding.AwayFromZero);
}
