using System.Diagnostics;
using System.Globalization;
using Platform;

namespace BalloonGuard.Desktop;

/// <summary>
/// <c>--replay FILE --verify</c>: plays a replay file on a headless engine, as fast as it runs, and prints what the
/// recording says and what the replay reproduced. Exit code 0 when the score, the level and every checksum matched,
/// 1 otherwise (a file that cannot be read or is of another build included).
/// </summary>
public static class ReplayCheck
{
    public const int Matched = 0, NotMatched = 1;

    public static int Run(string path, TextWriter output, string? groupFolder = null)
    {
        output.WriteLine($"replay: {path}");
        var record = ReplayFile.Load(path, out var problem);
        if (record == null)
        {
            output.WriteLine($"refused: {problem}");
            return NotMatched;
        }
        output.WriteLine(Describe(record));
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        var clock = Stopwatch.StartNew();
        ReplayVerdict verdict;
        try { verdict = ReplayVerifier.Verify(record, groupFolder); }
        finally { Log.ToConsole = console; }
        double seconds = clock.Elapsed.TotalSeconds;
        if (verdict.Refused != null)
        {
            output.WriteLine($"refused: {verdict.Refused}");
            return NotMatched;
        }
        string where = verdict.FirstMismatch >= 0 ? $", first difference at frame {verdict.FirstMismatch}" : "";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"replayed: score {verdict.Score}, level {verdict.Level}, {verdict.ChecksumsMatched} of {verdict.ChecksumsChecked} checksums matched, the end {(verdict.EndMatched ? "matched" : "did not match")}{where}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"result: {(verdict.Matched ? "MATCHED" : "NOT MATCHED")} in {seconds:0.00} s ({record.Seconds / Math.Max(seconds, 1e-6):0}× real time)"));
        return verdict.Matched ? Matched : NotMatched;
    }

    /// <summary>Reads a replay to watch in the window; false with the reason when this game cannot play it.</summary>
    public static bool TryOpen(string path, out RunRecord? record, out string problem)
    {
        record = ReplayFile.Load(path, out problem);
        if (record == null) return false;
        problem = ReplayBuild.Mismatch(record, ObstacleGroupLoader.DefaultFolder)
                  ?? (record.TickSeconds != TickPacer.DefaultTick ? "this replay was recorded at another frame length and cannot be watched in the window" : "");
        if (problem.Length == 0) return true;
        record = null;
        return false;
    }

    /// <summary>One line on what a recording holds.</summary>
    public static string Describe(RunRecord r)
    {
        string mode = r.IsClassic ? "classic run" : $"challenge level {r.ChallengeLevel}";
        string end = r.End switch { RunEnd.Won => "won", RunEnd.Left => "left before its end", _ => "game over" };
        return string.Create(CultureInfo.InvariantCulture,
            $"recorded: Balloon Guard {r.Version} (build {ReplayBuild.Text(r.Build)}), {mode}, seed {r.Seed}: score {r.Score}, level {r.Level}, {end} after {r.Ticks} frames ({r.Seconds:0.0} s)");
    }
}
