using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace BalloonGuard.Server.Replays;

/// <summary>
/// Checks one replay with the game's own assemblies, in a process of its own (<c>BalloonGuard.ReplayCheck</c>): below
/// normal priority, its runtime held to the memory budget, ended when it runs past the time budget. Its answer is one
/// JSON line; anything else (a crash, no answer, the time running out) rejects the replay.
/// </summary>
public sealed class ReplayChecker
{
    public const string ProgramName = "BalloonGuard.ReplayCheck";

    private readonly string program;
    private readonly TimeSpan timeBudget;
    private readonly int memoryBudgetMb;
    private readonly string folder;

    private ReplayChecker(string program, TimeSpan timeBudget, int memoryBudgetMb)
    {
        this.program = program;
        this.timeBudget = timeBudget;
        this.memoryBudgetMb = memoryBudgetMb;
        folder = Path.Combine(Path.GetTempPath(), $"bg-replays-{Environment.ProcessId}");
    }

    /// <summary>
    /// The checker the options name, else the one beside the server's assembly: its own program (which a
    /// self-contained release runs without a dotnet host), else its .dll run by the dotnet host; null when there is none.
    /// </summary>
    public static ReplayChecker? Find(ServerOptions options, out string where)
    {
        string beside = Path.Combine(AppContext.BaseDirectory, ProgramName);
        string[] candidates = options.ReplayChecker is { } configured ? [configured]
            : [OperatingSystem.IsWindows() ? beside + ".exe" : beside, beside + ".dll"];
        where = candidates[^1];
        string? found = candidates.FirstOrDefault(File.Exists);
        return found == null ? null : new ReplayChecker(found, options.ReplayTimeBudget, options.ReplayMemoryBudgetMb);
    }

    /// <summary>What the checker said of a replay, and the processor time it took.</summary>
    public sealed record Answer(bool Matched, bool Classic, int Score, string Reason, TimeSpan Cpu);

    public async Task<Answer> CheckAsync(byte[] replay, CancellationToken ct)
    {
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".bgreplay");
        await File.WriteAllBytesAsync(file, replay, ct);
        try { return await RunAsync(file, ct); }
        finally { TryDelete(file); }
    }

    private async Task<Answer> RunAsync(string file, CancellationToken ct)
    {
        var psi = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase))
        {
            psi.FileName = DotnetHost();
            psi.ArgumentList.Add(program);
        }
        else psi.FileName = program;
        psi.ArgumentList.Add(file);
        // The checker's heap is held to the budget: a replay that asks for more fails its check instead of the server.
        psi.Environment["DOTNET_GCHeapHardLimit"] = "0x" + ((long)memoryBudgetMb << 20).ToString("X", CultureInfo.InvariantCulture);
        psi.Environment["DOTNET_gcServer"] = "0";
        psi.Environment["DOTNET_TieredPGO"] = "0";

        using var process = Process.Start(psi) ?? throw new InvalidOperationException("the replay checker did not start");
        try { process.PriorityClass = ProcessPriorityClass.BelowNormal; }
        catch (Exception ex) when (ex is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException) { }
        var output = process.StandardOutput.ReadToEndAsync(ct);
        var errors = process.StandardError.ReadToEndAsync(ct);
        using var budget = CancellationTokenSource.CreateLinkedTokenSource(ct);
        budget.CancelAfter(timeBudget);
        try { await process.WaitForExitAsync(budget.Token); }
        catch (OperationCanceledException)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            await process.WaitForExitAsync(CancellationToken.None);
            ct.ThrowIfCancellationRequested();
            return new Answer(false, false, -1, $"the check took longer than {timeBudget.TotalSeconds:0} s", timeBudget);
        }
        string text = await output;
        await errors;
        return Read(text, process.ExitCode);
    }

    // The checker's line: {"matched":…,"refused":…,"classic":…,"score":…,"cpu_seconds":…}.
    private static Answer Read(string text, int exit)
    {
        var cpu = TimeSpan.Zero;
        string line = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            bool matched = root.GetProperty("matched").GetBoolean();
            bool classic = root.TryGetProperty("classic", out var c) && c.GetBoolean();
            int score = root.TryGetProperty("score", out var s) ? s.GetInt32() : -1;
            string reason = root.TryGetProperty("refused", out var r) ? r.GetString() ?? "" : matched ? "" : "it did not play as it was recorded";
            if (root.TryGetProperty("cpu_seconds", out var c2)) cpu = TimeSpan.FromSeconds(c2.GetDouble());
            return new Answer(matched, classic, score, reason, cpu);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return new Answer(false, false, -1, $"the checker ended with code {exit} without an answer", cpu);
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    private static void TryDelete(string file)
    {
        try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
