/*
 * Records games, writes each to its file form, reads that back and verifies it, timing the
 * verification. Run loops over models and seeds, and Record plays one game and hands back the
 * record with its bytes. The verifier gets what was read from the bytes, not the record in memory,
 * so the file format is exercised too. Each pass adds one Result, and ToJson groups these by model
 * once all runs are done.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Platform;

namespace BalloonGuard.Soak;

/// <summary>
/// <c>--replays</c>: for each player model and each of N seeds, a classic run recorded as the desktop window plays it
/// (drawn frames of uneven lengths, 4 to 44 ms, turned into engine frames by the window's <see cref="TickPacer"/>, in a
/// window of one of four shapes), to its first game over or left after the cap, then played again on a fresh headless
/// engine by <see cref="ReplayVerifier"/>. Reports the runs, the mismatches, the replay files' sizes and the time a check
/// takes. <c>--save-replay FILE</c> keeps the longest run's file (for the server's load benchmark).
/// </summary>
internal static class ReplayRuns
{
    private static readonly (int w, int h)[] Windows = { (450, 800), (360, 800), (1024, 600), (768, 1024) };

    private sealed record Result(PlayerModel Model, int Seed, RunEnd End, int Score, double Seconds, int Bytes, bool Matched, string Verdict,
        double CheckSeconds, double CheckCpuSeconds);

    public static string Run(SoakOptions options, TextWriter progress)
    {
        Log.ToConsole = false;
        var results = new List<Result>();
        byte[]? longest = null;
        // Starts below zero so that even a run of 0 s is taken first. The comparison below is
        // strict, so of two equally long runs the earlier is kept.
        double longestSeconds = -1;
        double cap = options.Minutes * 60;
        foreach (var model in options.Players)
            for (int i = 0; i < options.Runs; i++)
            {
                int seed = options.Seed + i;
                // The window follows the index, not the seed: starting from seed 1, seed 6 has
                // index 5 and gets shape 5 % 4 = 1, 360 by 800, but starting from seed 6 it gets
                // 450 by 800. To repeat a single run, keep the shape as well as the seed.
                var (record, file) = Record(model, seed, cap, Windows[i % Windows.Length]);
                // A file that cannot be read back stops the whole benchmark with an exception; it
                // is not counted as a mismatch.
                var read = ReplayFile.Read(file, out var problem) ?? throw new InvalidOperationException(problem);
                // Both timers start after the file is read, so they cover the verification alone.
                // Processor time is summed over all threads of the process and can exceed the wall
                // time.
                var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
                var clock = Stopwatch.StartNew();
                var verdict = ReplayVerifier.Verify(read);
                double wall = clock.Elapsed.TotalSeconds;
                double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalSeconds;
                var result = new Result(model, seed, record.End, record.Score, record.Seconds, file.Length, verdict.Matched, verdict.ToString(), wall, cpu);
                results.Add(result);
                if (record.Seconds > longestSeconds) (longest, longestSeconds) = (file, record.Seconds);
                progress.WriteLine($"replays: {PlayerModels.Name(model)} seed {seed}: {record.End} score {record.Score} after {record.Seconds:0} s, "
                    + $"{file.Length} B, {(verdict.Matched ? "matched" : "MISMATCH " + verdict)}, checked in {wall:0.000} s");
            }
        if (options.SaveReplay != null && longest != null) File.WriteAllBytes(options.SaveReplay, longest);
        return ToJson(options, results);
    }

    private static (RunRecord, byte[]) Record(PlayerModel model, int seed, double cap, (int w, int h) window)
    {
        var host = new HeadlessHost(window.w, window.h) { FrameTime = TickPacer.DefaultTick };
        var app = GameApp.Boot(host.Engine, new GameOptions { Autoplay = true, AutoplayPlayer = model, AutoplayRestartDelay = 0.5f, Seed = seed });
        var recorder = RunRecorder.Of(host.Engine)!;
        RunTape? tape = null;
        // Keeps the first run handed over, should another follow before the loop looks. The
        // handler must be attached before the loop, which ends only when a tape arrives.
        recorder.RunRecorded += t => tape ??= t;
        var pacer = new TickPacer();
        // Seeded like the game, so a seed repeats its frame lengths too.
        var rng = new System.Random(seed);
        double played = 0;
        while (tape == null)
        {
            // NextDouble lies in 0 up to but not including 1, so a draw of 0.5 gives 24 ms. The
            // clock and the pacer must be given the same length.
            double frame = 0.004 + rng.NextDouble() * 0.04;
            host.Clock.AdvanceSeconds(frame);
            pacer.RunFrame(host.Engine, frame);
            played += frame;
            // Leaves a run that outlasts the cap, which ends the recording. The time played counts
            // from the boot, not from the run's start: with a cap of 600 s the button is pressed
            // after 605 s, and only while a recording is going.
            if (played > cap + 5 && recorder.Recording) MainController.instance?.HomeBtnClick(true);
        }
        // Built before the app is disposed, since the build is taken from the engine the app runs
        // on.
        var record = tape.ToRecord(PlayContent.Of(host.Engine).Build);
        app.Dispose();
        return (record, ReplayFile.Write(record));
    }

    private static string ToJson(SoakOptions options, List<Result> results)
    {
        using var stream = new MemoryStream();
        // The writer has a block of its own because disposing it flushes its buffer; the stream
        // must not be read before that.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("runs", results.Count);
            w.WriteNumber("mismatches", results.Count(r => !r.Matched));
            w.WriteNumber("first_seed", options.Seed);
            w.WriteNumber("cap_minutes", options.Minutes);
            w.WriteStartArray("models");
            foreach (var model in options.Players)
            {
                var of = results.Where(r => r.Model == model).ToList();
                // Max throws on an empty sequence, so a model without results is left out.
                if (of.Count == 0) continue;
                w.WriteStartObject();
                w.WriteString("model", PlayerModels.Name(model));
                w.WriteNumber("runs", of.Count);
                w.WriteNumber("mismatches", of.Count(r => !r.Matched));
                w.WriteNumber("game_overs", of.Count(r => r.End == RunEnd.Over));
                w.WriteNumber("median_seconds", Median(of.Select(r => r.Seconds)));
                w.WriteNumber("max_seconds", of.Max(r => r.Seconds));
                w.WriteNumber("median_bytes", Median(of.Select(r => (double)r.Bytes)));
                w.WriteNumber("max_bytes", of.Max(r => r.Bytes));
                // Scales each file's size to 600 s of play. A run under a minute counts as a
                // minute, so that a short one does not swell the figure: 3000 B after 20 s gives
                // 30000, not 90000.
                w.WriteNumber("max_bytes_per_10_minutes", Math.Round(of.Max(r => r.Bytes * 600 / Math.Max(r.Seconds, 60)), 0));
                w.WriteNumber("median_check_s", Math.Round(Median(of.Select(r => r.CheckSeconds)), 3));
                w.WriteNumber("max_check_s", Math.Round(of.Max(r => r.CheckSeconds), 3));
                w.WriteNumber("median_check_cpu_s", Math.Round(Median(of.Select(r => r.CheckCpuSeconds)), 3));
                w.WriteNumber("max_check_cpu_s", Math.Round(of.Max(r => r.CheckCpuSeconds), 3));
                // Divides the totals instead of averaging the runs' ratios, so long runs weigh
                // more: 3 s of processor time over 600 s of play gives 0.3. The tiny floor avoids
                // a division by zero.
                w.WriteNumber("check_cpu_s_per_game_minute", Math.Round(of.Sum(r => r.CheckCpuSeconds) / Math.Max(of.Sum(r => r.Seconds) / 60, 1e-9), 4));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("mismatched");
            foreach (var r in results.Where(r => !r.Matched)) w.WriteStringValue($"{PlayerModels.Name(r.Model)} seed {r.Seed}: {r.Verdict}");
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static double Median(IEnumerable<double> values)
    {
        var v = values.Order().ToList();
        // An even count takes the mean of the middle two, so 1, 2, 4, 9 gives 3; an empty sequence
        // gives 0.
        return v.Count == 0 ? 0 : v.Count % 2 == 1 ? v[v.Count / 2] : (v[v.Count / 2 - 1] + v[v.Count / 2]) / 2;
    }
}
