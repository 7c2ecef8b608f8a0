using System.Collections.Concurrent;
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>The desktop game started in the background, its standard error read line by line as it comes.</summary>
internal sealed class RunningGame : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly List<string> seen = new();

    public int Id => process.Id;

    private RunningGame(Process process)
    {
        this.process = process;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) lines.CompleteAdding();
            else lines.Add(e.Data);
        };
        process.BeginErrorReadLine();
        _ = process.StandardOutput.ReadToEndAsync();
    }

    public static RunningGame Start(string? display, params string[] args) => StartWith(display, new(), args);

    /// <summary>Starts the game with environment variables set (a null value removes the variable).</summary>
    public static RunningGame StartWith(string? display, Dictionary<string, string?> environment, params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(GameProcess.GamePath);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display is null) psi.Environment.Remove("DISPLAY");
        else psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        return new RunningGame(Process.Start(psi)!);
    }

    /// <summary>Waits (bounded) for a line of standard error that contains the text.</summary>
    public string WaitForLine(string text)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var left = Bound - clock.Elapsed;
            if (left <= TimeSpan.Zero || !lines.TryTake(out var line, left))
                throw new TimeoutException($"no line with '{text}' came; the game wrote:\n{string.Join("\n", seen)}");
            seen.Add(line);
            if (line.Contains(text, StringComparison.Ordinal)) return line;
        }
    }

    /// <summary>Sends a signal by name (TERM, INT...).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", new[] { "-s", name, process.Id.ToString() });
        Assert.True(kill.WaitForExit(10_000));
    }

    public bool HasExited => process.HasExited;

    /// <summary>Waits at most this long for the end; true when it came.</summary>
    public bool WaitForExit(TimeSpan within) => process.WaitForExit(within);

    /// <summary>Waits (bounded) for the end; the exit code and every line of standard error.</summary>
    public (int exit, string[] stderr) WaitForExit()
    {
        if (!process.WaitForExit((int)Bound.TotalMilliseconds)) throw new TimeoutException("the game did not end");
        process.WaitForExit();
        while (lines.TryTake(out var line, TimeSpan.FromSeconds(5))) seen.Add(line);
        return (process.ExitCode, seen.ToArray());
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
