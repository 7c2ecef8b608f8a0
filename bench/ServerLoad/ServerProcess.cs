using System.Diagnostics;
using System.Globalization;

namespace BalloonGuard.ServerLoad;

/// <summary>The companion server in a process of its own, started through its command line, so its CPU time is its own.</summary>
sealed class ServerProcess : IDisposable
{
    readonly Process process;

    public Uri BaseAddress { get; }
    public int Id => process.Id;
    public bool HasExited => process.HasExited;

    ServerProcess(Process process, Uri baseAddress)
    {
        this.process = process;
        BaseAddress = baseAddress;
    }

    /// <summary>
    /// Starts a server on a free loopback port with these settings (environment variables, as a deployment sets
    /// them); with <paramref name="openFiles"/>, under that open-file limit.
    /// </summary>
    public static async Task<ServerProcess> StartAsync(string dataFolder, string? postgres, IReadOnlyDictionary<string, string> settings, int? openFiles = null)
    {
        string program = Program ?? typeof(BalloonGuard.Server.CompanionServer).Assembly.Location;
        var info = new ProcessStartInfo(openFiles == null ? "dotnet" : "bash") { RedirectStandardOutput = true, UseShellExecute = false };
        if (openFiles != null)
        {
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add($"ulimit -n {openFiles.Value.ToString(CultureInfo.InvariantCulture)} && exec dotnet \"$@\"");
            info.ArgumentList.Add("bash");
        }
        info.ArgumentList.Add(program);
        foreach (var arg in new[] { "--urls", "http://127.0.0.1:0", "--data-dir", dataFolder }) info.ArgumentList.Add(arg);
        if (postgres != null) { info.ArgumentList.Add("--postgres"); info.ArgumentList.Add(postgres); }
        info.Environment["Logging__LogLevel__Default"] = "Warning";
        info.Environment["DOTNET_gcServer"] = "0";
        foreach (var (key, value) in settings) info.Environment["Server__" + key] = value;
        var process = Process.Start(info)!;
        using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        while (await process.StandardOutput.ReadLineAsync(wait.Token) is { } line)
        {
            if (line.StartsWith("listening on ", StringComparison.Ordinal))
            {
                _ = Task.Run(async () =>
                {
                    // Keep the pipe drained; the server's warnings and errors go to this program's error output.
                    while (await process.StandardOutput.ReadLineAsync() is { } more)
                        if (more.Contains(" fail:", StringComparison.Ordinal) || more.Contains(" crit:", StringComparison.Ordinal))
                            Console.Error.WriteLine("server: " + more);
                });
                return new ServerProcess(process, new Uri(line["listening on ".Length..]));
            }
        }
        process.Kill(true);
        throw new InvalidOperationException("the server ended before it listened");
    }

    /// <summary>Another build of the server program to run instead of the one built with the benchmark.</summary>
    public static string? Program { get; set; }

    public TimeSpan CpuTime => CpuMeter.Of(process);

    /// <summary>Sockets the process holds open now (Linux; -1 elsewhere).</summary>
    public int OpenSockets()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            int n = 0;
            foreach (var fd in Directory.EnumerateFileSystemEntries($"/proc/{Id}/fd"))
                if (new FileInfo(fd).LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true) n++;
            return n;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return -1; }
    }

    /// <summary>Resident memory in MiB (0 once ended).</summary>
    public double MemoryMb
    {
        get
        {
            try { process.Refresh(); return process.WorkingSet64 / 1048576.0; }
            catch (InvalidOperationException) { return 0; }
        }
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
