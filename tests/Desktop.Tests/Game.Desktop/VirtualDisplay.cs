using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>An X server of the test's own (Xvfb on a free display number), so that a test can take it away.</summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>Starts a server with the given screen depth and extra options; null when Xvfb is not installed or does not start.</summary>
    public static async Task<VirtualDisplay?> Start(int depth = 24, params string[] options)
    {
        var xvfb = GameProcess.Find("Xvfb");
        if (xvfb == null) return null;
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display number and writes it to the descriptor given.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"1024x1024x{depth}", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        foreach (var a in options) psi.ArgumentList.Add(a);
        var server = Process.Start(psi)!;
        _ = server.StandardError.ReadToEndAsync();
        string? number;
        try { number = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15)); }
        catch (TimeoutException) { number = null; }
        var display = new VirtualDisplay(server, ":" + number?.Trim());
        if (!string.IsNullOrWhiteSpace(number)) return display;
        display.Dispose();
        return null;
    }

    /// <summary>Ends the server, as a display that goes away does.</summary>
    public void Stop()
    {
        if (server.HasExited) return;
        server.Kill();
        server.WaitForExit(10_000);
    }

    public void Dispose()
    {
        Stop();
        server.Dispose();
    }
}
