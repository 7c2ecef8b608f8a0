using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace BalloonGuard.DrawBench;

/// <summary>
/// What a window costs the machine while nobody touches it: the game on its home screen, then the game with a dialog
/// open, each beside a bare raylib window drawing a clear and a line of text at 60 frames a second (so that the
/// machine's load falls on both alike), each its own process. The game opens after the bare window, so that its
/// window has the focus (the game pauses without it). After a warm-up, the processor time each process used over the
/// same stretch of wall time (every thread, from /proc) is read; the floor is the bare window's of the same stretch.
/// </summary>
internal static class IdleCost
{
    public const string BareLoop = "bare-loop";

    public sealed record Pair(double Seconds, double BareCores, double GameCores)
    {
        public double Ratio => GameCores / BareCores;
    }

    public sealed record Result(Pair Home, Pair Dialog);

    /// <summary>The bare child that keeps drawing until it is ended.</summary>
    public static int BareChild()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(450, 800, "Balloon Guard");
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(79, 159, 224, 255));
            Raylib.DrawText("Balloon Guard", 20, 20, 20, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }
        Raylib.CloseWindow();
        return 0;
    }

    public static Result Measure(string dataDir, double warmSeconds, double seconds) =>
        new(Side(dataDir, null, warmSeconds, seconds), Side(dataDir, "settings", warmSeconds, seconds));

    // The bare window and the game (showing a dialog when asked), side by side.
    private static Pair Side(string dataDir, string? show, double warmSeconds, double seconds)
    {
        using var bare = Start(BareLoop, Path.Combine(dataDir, "idle-bare"), null);
        Thread.Sleep(TimeSpan.FromSeconds(1));
        using var game = Start("game", Path.Combine(dataDir, show == null ? "idle-home" : "idle-dialog"), show);
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(warmSeconds));
            var before = (Cpu(bare), Cpu(game));
            var wall = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            var after = (Cpu(bare), Cpu(game));
            double s = wall.Elapsed.TotalSeconds;
            return new Pair(s, (after.Item1 - before.Item1) / s, (after.Item2 - before.Item2) / s);
        }
        finally
        {
            foreach (var p in new[] { bare, game })
                if (!p.HasExited) { p.Kill(entireProcessTree: true); p.WaitForExit(); }
        }
    }

    private static Process Start(string kind, string dataDir, string? show)
    {
        // A fresh folder every time: the home screen asks for a rating on some of its visits, and a folder kept from
        // run to run would measure that dialog instead of the home screen now and then.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        Directory.CreateDirectory(dataDir);
        var info = Startup.SelfStart();
        info.ArgumentList.Add(Startup.ChildOption);
        info.ArgumentList.Add(kind);
        info.Environment[Platform.Desktop.DataFolderResolver.EnvironmentVariable] = dataDir;
        if (show != null) info.Environment["BALLOON_GUARD_SHOW"] = show;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    // User and system time of every thread of the process, in seconds (fields 14 and 15 of /proc/PID/stat).
    private static double Cpu(Process p)
    {
        string stat = File.ReadAllText($"/proc/{p.Id}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        long ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }
}
