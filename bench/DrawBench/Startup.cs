using System.Diagnostics;
using Platform;
using Platform.Raylib;
using Raylib_cs;
using Platform.Desktop;

namespace BalloonGuard.DrawBench;

/// <summary>
/// Start-up time: this program started again as a child, once as the game (the desktop program itself, run from its
/// entry point as a player starts it, without arguments, on a data folder of its own) and once as a bare raylib window
/// drawing one frame; the parent times each from launching the process to the child's line saying its first frame is
/// on screen, then ends the child.
/// </summary>
internal static class Startup
{
    public const string Marker = "first-frame";

    /// <summary>The option, followed by a kind and nothing else, that starts a child.</summary>
    public const string ChildOption = "--startup-child";

    /// <summary>Runs in the child: opens the window the asked way and says when its first frame is drawn.</summary>
    public static int Child(string kind)
    {
        if (kind == IdleCost.BareLoop) return IdleCost.BareChild();
        if (kind == "bare")
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(450, 800, "Balloon Guard");
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(79, 159, 224, 255));
            Raylib.DrawText("Balloon Guard", 20, 20, 20, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            Console.Out.WriteLine(Marker);
            Console.Out.Flush();
            Raylib.CloseWindow();
            return 0;
        }
        if (kind != "game") { Console.Error.WriteLine("unknown start-up child " + kind); return 2; }
        // The desktop program as it starts for a player: its data folder (named by the environment), window placement
        // and icon, the boot beside the window. The gate it holds until its first frame is drawn says when that is;
        // the parent ends the game once it has read the line.
        FirstFrameGate.Hold();
        var marker = new Thread(() =>
        {
            FirstFrameGate.Wait();
            Console.Out.WriteLine(Marker);
            Console.Out.Flush();
        }) { IsBackground = true, Name = "first-frame marker" };
        marker.Start();
        return BalloonGuard.Desktop.Program.Main([]);
    }

    /// <summary>Launch times of the two kinds, in milliseconds, in launch order.</summary>
    public sealed record Times(List<double> Game, List<double> Bare)
    {
        public double GameMedian => Median(Game);
        public double BareMedian => Median(Bare);
        private static double Median(List<double> v)
        {
            var s = v.Order().ToList();
            return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
        }
    }

    /// <summary>
    /// Launches the game and the bare window in turns, <paramref name="launches"/> times each, the one that goes first
    /// changing every round, so that a machine busy for a while slows both alike.
    /// </summary>
    public static Times Measure(string dataDir, int launches)
    {
        var t = new Times(new List<double>(), new List<double>());
        for (int i = 0; i < launches; i++)
        {
            bool gameFirst = (i & 1) == 1;
            if (gameFirst) t.Game.Add(Launch("game", dataDir));
            t.Bare.Add(Launch("bare", dataDir));
            if (!gameFirst) t.Game.Add(Launch("game", dataDir));
        }
        return t;
    }

    private static double Launch(string kind, string dataDir)
    {
        var info = SelfStart();
        info.ArgumentList.Add(ChildOption);
        info.ArgumentList.Add(kind);
        info.Environment[Platform.Desktop.DataFolderResolver.EnvironmentVariable] = dataDir;
        info.RedirectStandardOutput = true;
        info.RedirectStandardError = true;
        info.UseShellExecute = false;
        long t0 = Stopwatch.GetTimestamp();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + info.FileName);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        double ms = -1;
        string? line;
        while (ms < 0 && (line = p.StandardOutput.ReadLine()) != null)
            if (line == Marker) ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        // The game plays on until it is ended; the bare window has closed by itself.
        if (ms >= 0 && !p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        if (ms < 0) throw new InvalidOperationException($"the {kind} child ended with code {p.ExitCode} before drawing");
        return ms;
    }

    internal static ProcessStartInfo SelfStart()
    {
        var apphost = Path.Combine(AppContext.BaseDirectory, "BalloonGuard.DrawBench");
        if (File.Exists(apphost)) return new ProcessStartInfo(apphost);
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet");
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "BalloonGuard.DrawBench.dll"));
        return info;
    }
}
