/*
 * Entry point that picks one of three paths: a start-up child, the idle comparison, or the drawing
 * comparison followed by the start-up one. The measuring is done by IdleCost, GameDraw and
 * Startup, all working under one data folder; the code here sequences them and formats their
 * results. Children are this same program launched again, so the check for the child option has to
 * come before normal parsing. Progress goes to standard error, leaving standard output's last line
 * for the JSON.
 */
using System.Text;
using System.Text.Json;
using BalloonGuard.CommandLine;

namespace BalloonGuard.DrawBench;

/// <summary>
/// Drawing and start-up figures of the game in a real window (run it under xvfb-run on a machine without a display),
/// each against a bare raylib window, printed as one JSON line last.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // A start-up child goes straight to its work: the bench's own command line is no part of what it times.
        if (args.Length == 2 && args[0] == Startup.ChildOption) return Startup.Child(args[1]);
        var line = new DrawBenchCommandLine();
        return CommandLineRunner.Run(line.Root, args, DrawBenchCommandLine.ProgramName, r =>
        {
            string dataDir = line.DataDir(r);
            Directory.CreateDirectory(dataDir);

            if (line.Idle(r) is double seconds)
            {
                // Home screen and dialog are measured one after the other, each with a one-second
                // pause and its own warm-up: 60 seconds asked for takes about 2 × (1 + 8 + 60) =
                // 138 seconds.
                var idle = IdleCost.Measure(dataDir, warmSeconds: 8, seconds);
                // Invariant formatting keeps the decimal point whatever the machine's culture, and
                // doubled braces print as single ones.
                Console.Out.WriteLine(FormattableString.Invariant(
                    $"{{\"idle_seconds\":{R(idle.Home.Seconds)},\"home_bare_cores\":{R(idle.Home.BareCores)},\"home_cores\":{R(idle.Home.GameCores)},\"home_ratio\":{R(idle.Home.Ratio)},\"dialog_bare_cores\":{R(idle.Dialog.BareCores)},\"dialog_cores\":{R(idle.Dialog.GameCores)},\"dialog_ratio\":{R(idle.Dialog.Ratio)}}}"));
                return 0;
            }
            int launches = line.Launches(r);
            Console.Error.WriteLine("drawbench: drawing the busiest group...");
            // Run closes its window before returning, so the start-up launches don't share the
            // machine with it.
            var draw = GameDraw.Run(dataDir, line.Screenshot(r));
            Console.Error.WriteLine("drawbench: start-up, game and bare window...");
            var start = Startup.Measure(dataDir, launches);
            Console.Out.WriteLine(ToJson(draw, start, launches));
            return 0;
        });
    }

    private static string ToJson(DrawResult d, Startup.Times start, int launches)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so its block must end, flushing it into the stream, before the bytes
        // are read below.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("group", d.Group);
            w.WriteNumber("group_members_on_screen", d.Members);
            w.WriteNumber("sprites", d.Sprites);
            w.WriteNumber("texts", d.Texts);
            w.WriteNumber("quads", d.Quads);
            w.WriteNumber("batches", d.Batches);
            w.WriteNumber("textures", d.Textures);
            w.WriteNumber("texture_pages", d.Pages);
            w.WriteBoolean("window_cleared", d.Cleared);
            w.WriteString("window", $"{d.Width}x{d.Height}");
            w.WriteNumber("game_frame_ms", R(d.Game.FrameMedian));
            w.WriteNumber("game_frame_p95_ms", R(d.Game.FrameP95));
            w.WriteNumber("game_frame_worst_ms", R(d.Game.FrameWorst));
            w.WriteNumber("game_submit_ms", R(d.Game.SubmitMedian));
            w.WriteNumber("bare_frame_ms", R(d.Bare.FrameMedian));
            w.WriteNumber("bare_frame_p95_ms", R(d.Bare.FrameP95));
            w.WriteNumber("bare_frame_worst_ms", R(d.Bare.FrameWorst));
            w.WriteNumber("bare_submit_ms", R(d.Bare.SubmitMedian));
            // Divides the unrounded medians: 2.0 ms against 1.6 ms gives 1.25, and above 1 the
            // game is the slower.
            w.WriteNumber("draw_ratio", R(d.Game.FrameMedian / d.Bare.FrameMedian));
            w.WriteNumber("submit_ratio", R(d.Game.SubmitMedian / d.Bare.SubmitMedian));
            w.WriteNumber("startup_game_ms", R(start.GameMedian));
            // Min and Max throw on an empty list; Measure adds one time of each kind per launch,
            // so launches must be at least 1.
            w.WriteNumber("startup_game_min_ms", R(start.Game.Min()));
            w.WriteNumber("startup_game_max_ms", R(start.Game.Max()));
            w.WriteNumber("startup_bare_ms", R(start.BareMedian));
            w.WriteNumber("startup_bare_min_ms", R(start.Bare.Min()));
            w.WriteNumber("startup_bare_max_ms", R(start.Bare.Max()));
            w.WriteNumber("startup_ratio", R(start.GameMedian / start.BareMedian));
            w.WriteNumber("startup_launches", launches);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Three decimals, with exact ties going to the even digit: 0.0625 becomes 0.062.
    /// </summary>
    private static double R(double v) => Math.Round(v, 3);
}
