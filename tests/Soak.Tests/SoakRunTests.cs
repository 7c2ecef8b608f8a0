using System.Text.Json;
using Platform;

namespace BalloonGuard.Soak.Tests;

[Collection(GameState.Name)]
public class SoakRunTests
{
    [Fact]
    public void A_short_soak_prints_one_json_object_with_every_figure()
    {
        var progress = new StringWriter();
        var report = SoakRun.Run(new SoakOptions { Minutes = 0.1, Seed = 7 }, progress);
        using var doc = JsonDocument.Parse(report.ToJson());
        var root = doc.RootElement;
        foreach (var name in new[]
                 {
                     "frames", "runs", "mean_frame_ms", "p99_frame_ms", "alloc_bytes_per_frame", "alloc_bytes_mean",
                     "sim_speed_ratio", "peak_working_set_mb", "live_objects_start", "live_objects_end", "allocating_frames",
                     "worst_frame_alloc_bytes", "tick_to_physics_ratio", "runtime_cast_table_frames", "game_allocating_frames",
                     "worst_game_frame_alloc_bytes",
                 })
            Assert.Equal(JsonValueKind.Number, root.GetProperty(name).ValueKind);
        Assert.Equal(360, root.GetProperty("frames").GetInt32());
        Assert.Equal(1, root.GetProperty("runs").GetInt32());
        Assert.Equal(180, root.GetProperty("measured_frames").GetInt32());
        Assert.True(root.GetProperty("live_objects_start").GetInt32() > 0);
        Assert.True(root.GetProperty("p99_frame_ms").GetDouble() >= root.GetProperty("p50_frame_ms").GetDouble());
        Assert.True(root.GetProperty("tick_to_physics_ratio").GetDouble() >= 1); // the library's step runs inside the tick
        Assert.Equal(JsonValueKind.Array, root.GetProperty("by_minute").ValueKind);
        Assert.DoesNotContain('\n', report.ToJson());
    }

    [Fact]
    public void Play_and_a_run_end_after_the_first_minute_allocate_nothing()
    {
        // Five seconds after the first minute the balloon is hit through its own hit path (at the first frame from then
        // on with a run in play), whatever the groups have done before: the burst, the continue check, the game-over
        // screen and its online request (failing, with no server here), all in the window. Seed 15's autoplay loses no
        // run before, so this is the first run end of the process, with what a process does once at it; three more
        // minutes of play follow, groups spawned and panels recycled. The runtime's own cast table, which the game
        // thread makes larger now and then, is counted apart.
        var report = SoakRun.Run(new SoakOptions { Minutes = 4, Seed = 15, HitsAt = [65] }, new StringWriter());
        Assert.Equal(1, report.SetHits);
        Assert.True(report.GameAllocatingFrames == 0, $"{report.GameAllocatingFrames} frames allocated, the worst {report.WorstGameFrameAllocBytes} B");
    }

    [Fact]
    public void The_runtimes_cast_table_is_counted_apart_only_when_the_frame_could_have_made_it()
    {
        Assert.IsType<int[]>(RuntimeCastTable.Current);
        var table = new int[12294];
        Assert.Equal(49200, RuntimeCastTable.Paid(new int[6150], table, 49200));
        Assert.Equal(49200, RuntimeCastTable.Paid(new int[6150], table, 49300));
        Assert.Equal(0, RuntimeCastTable.Paid(table, table, 49200)); // the same table
        Assert.Equal(0, RuntimeCastTable.Paid(new int[6150], table, 120)); // made by another thread
        Assert.Equal(0, RuntimeCastTable.Paid(null, null, 500)); // a runtime without the table
    }

    [Theory]
    [InlineData(new[] { "--minutes", "30", "--seed=9" }, true, 30.0, 9, 0)]
    [InlineData(new[] { "--minutes=0.5", "--runs", "50" }, true, 0.5, 1, 50)]
    [InlineData(new[] { "--minutes", "0" }, false, 0, 0, 0)]
    [InlineData(new[] { "--minutes", "many" }, false, 0, 0, 0)]
    [InlineData(new[] { "--runs", "-2" }, false, 0, 0, 0)]
    [InlineData(new[] { "--seed" }, false, 0, 0, 0)]
    [InlineData(new[] { "--hours", "2" }, false, 0, 0, 0)]
    [InlineData(new[] { "--hit-at", "20,x" }, false, 0, 0, 0)]
    [InlineData(new[] { "--warm-up", "-1" }, false, 0, 0, 0)]
    public void The_command_line_is_read_or_refused_with_a_reason(string[] args, bool ok, double minutes, int seed, int runs)
    {
        Assert.Equal(ok, SoakOptions.TryParse(args, out var o, out var error));
        if (!ok) { Assert.NotEmpty(error); return; }
        Assert.Equal((minutes, seed, runs), (o.Minutes, o.Seed, o.Runs));
    }
}
