using System.Diagnostics;
using System.Reflection;

namespace Desktop.Tests;

/// <summary>Runs the built desktop game as a separate process and collects what it printed.</summary>
internal static class GameProcess
{
    public static string GamePath =>
        Path.GetFullPath(typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "DesktopGame").Value!);

    /// <summary>Runs the game under xvfb-run and checks it ended well; where no X server can be started the test is skipped (failed under CI).</summary>
    public static (string stdout, string stderr) RunUnderVirtualDisplay(Xunit.Abstractions.ITestOutputHelper output, params string[] args)
    {
        var xvfb = Find("xvfb-run");
        Needs.Present(xvfb != null, "xvfb-run is not installed: no virtual display for the window");
        // A free server number is looked for from a random start, so that runs side by side on one machine do not race for the same one.
        var serverNumber = System.Random.Shared.Next(200, 5000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (exit, stdout, stderr) = Run(xvfb, new[] { "-a", "-n", serverNumber, "-s", "-screen 0 1024x1024x24" }, args);
        output.WriteLine(stdout + stderr);
        Needs.Present(exit == 0 || !stderr.Contains("Xvfb failed to start"), "the virtual X server could not be started");
        Assert.Equal(0, exit);
        return (stdout, stderr);
    }

    /// <summary>A program on the search path, or null.</summary>
    public static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, program);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    public static (int exit, string stdout, string stderr) Run(string? wrapper, IEnumerable<string> wrapperArgs, IEnumerable<string> gameArgs,
        Action<ProcessStartInfo>? adjust = null, int timeoutMs = 30_000)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var args = new List<string>(wrapperArgs);
        if (wrapper != null) args.Add(dotnet);
        args.Add(GamePath);
        args.AddRange(gameArgs);
        return RunProgram(wrapper ?? dotnet, args, adjust, timeoutMs);
    }

    /// <summary>Runs a program with its arguments and waits for it to end.</summary>
    public static (int exit, string stdout, string stderr) RunProgram(string program, IEnumerable<string> args,
        Action<ProcessStartInfo>? adjust = null, int timeoutMs = 30_000)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        adjust?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not end within {timeoutMs} ms");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>How many colours a frame shows, sampled every 7th pixel each way (a blank or broken frame has a few).</summary>
    public static int ColourCount(Raylib_cs.Image img)
    {
        var colors = new HashSet<uint>();
        for (int y = 0; y < img.Height; y += 7)
            for (int x = 0; x < img.Width; x += 7)
            {
                var c = Raylib_cs.Raylib.GetImageColor(img, x, y);
                colors.Add((uint)(c.R << 16 | c.G << 8 | c.B));
            }
        return colors.Count;
    }
}
