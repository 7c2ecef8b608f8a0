using System.Diagnostics;

namespace BalloonGuard.ServerLoad;

/// <summary>The companion server in a process of its own, started through its command line, so its CPU time is its own.</summary>
sealed class ServerProcess : IDisposable
{
    readonly Process process;

    public Uri BaseAddress { get; }
    public int Id => process.Id;

    ServerProcess(Process process, Uri baseAddress)
    {
        this.process = process;
        BaseAddress = baseAddress;
    }

    public static async Task<ServerProcess> StartAsync(string dataFolder, string? postgres)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(BalloonGuard.Server.CompanionServer).Assembly.Location);
        foreach (var arg in new[] { "--urls", "http://127.0.0.1:0", "--data-dir", dataFolder }) info.ArgumentList.Add(arg);
        if (postgres != null) { info.ArgumentList.Add("--postgres"); info.ArgumentList.Add(postgres); }
        // Settings through the environment, as a deployment would set them: no per-address limits for one client machine.
        info.Environment["Server__SavesPerMinute"] = "0";
        info.Environment["Server__RegistrationsPerMinute"] = "0";
        info.Environment["Logging__LogLevel__Default"] = "Warning";
        info.Environment["DOTNET_gcServer"] = "0";
        var process = Process.Start(info)!;
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(wait.Token) is { } line)
        {
            if (line.StartsWith("listening on ", StringComparison.Ordinal))
            {
                _ = process.StandardOutput.ReadToEndAsync(); // keep the pipe drained
                return new ServerProcess(process, new Uri(line["listening on ".Length..]));
            }
        }
        process.Kill(true);
        throw new InvalidOperationException("the server ended before it listened");
    }

    public TimeSpan CpuTime
    {
        get { process.Refresh(); return process.TotalProcessorTime; }
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
