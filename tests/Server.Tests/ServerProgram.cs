using System.Diagnostics;
using System.Globalization;

namespace BalloonGuard.Server.Tests;

/// <summary>The standalone server program in a process of its own, as an operator starts it.</summary>
public sealed class ServerProgram : IDisposable
{
    readonly Process process;

    ServerProgram(Process process) => this.process = process;

    public Process Process => process;

    /// <summary>Starts the program; with <paramref name="openFiles"/>, under that open-file limit (Linux).</summary>
    public static ServerProgram Start(IReadOnlyList<string> args, int? openFiles = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(openFiles == null ? "dotnet" : "bash")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        if (openFiles != null)
        {
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"ulimit -n {openFiles.Value.ToString(CultureInfo.InvariantCulture)} && exec dotnet \"$@\"");
            info.ArgumentList.Add("bash");
        }
        info.ArgumentList.Add(typeof(CompanionServer).Assembly.Location);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) info.Environment[key] = value;
        return new ServerProgram(Process.Start(info)!);
    }

    /// <summary>Runs the program to its end: its exit code and what it wrote.</summary>
    public static async Task<(int exit, string output, string error)> RunAsync(params string[] args)
    {
        using var program = Start(args);
        var output = program.process.StandardOutput.ReadToEndAsync();
        var error = program.process.StandardError.ReadToEndAsync();
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await program.process.WaitForExitAsync(wait.Token);
        return (program.process.ExitCode, await output, await error);
    }

    /// <summary>The address of its "listening on" line; fails when it ends first.</summary>
    public async Task<Uri> ListeningAsync()
    {
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        string? line;
        do line = await process.StandardOutput.ReadLineAsync(wait.Token);
        while (line != null && !line.StartsWith("listening on ", StringComparison.Ordinal));
        if (line == null) Assert.Fail("the server ended before it listened: " + await process.StandardError.ReadToEndAsync(wait.Token));
        _ = process.StandardOutput.ReadToEndAsync(); // keep the pipe drained
        return new Uri(line!["listening on ".Length..]);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
