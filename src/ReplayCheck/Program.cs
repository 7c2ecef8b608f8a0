using System.Diagnostics;
using System.Text.Json;
using Platform;

namespace BalloonGuard.ReplayCheck;

/// <summary>
/// <c>BalloonGuard.ReplayCheck FILE</c>: plays the replay file headless with the game's own assemblies and obstacle
/// groups and prints one JSON line: whether it matched (every checksum, the score and the level), the score and level
/// it reached, the mode, how it ended, its frames, or why it was refused. Exit code 0 when it matched, 1 when it did not
/// or was refused, 64 for a bad command line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("BalloonGuard.ReplayCheck: give one replay file");
            return 64;
        }
        Log.ToConsole = false;
        var clock = Stopwatch.StartNew();
        var record = ReplayFile.Load(args[0], out var problem);
        var verdict = record != null ? ReplayVerifier.Verify(record) : new ReplayVerdict { Refused = problem };
        Console.Out.WriteLine(Json(record, verdict, clock.Elapsed.TotalSeconds));
        return verdict.Matched ? 0 : 1;
    }

    public static string Json(RunRecord? record, ReplayVerdict verdict, double seconds)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteBoolean("matched", verdict.Matched);
            if (verdict.Refused != null) w.WriteString("refused", verdict.Refused);
            if (record != null)
            {
                w.WriteBoolean("classic", record.IsClassic);
                w.WriteString("end", record.End.ToString().ToLowerInvariant());
                w.WriteNumber("recorded_score", record.Score);
                w.WriteNumber("ticks", record.Ticks);
            }
            w.WriteNumber("score", verdict.Score);
            w.WriteNumber("level", verdict.Level);
            w.WriteNumber("checksums", verdict.ChecksumsChecked);
            w.WriteNumber("checksums_matched", verdict.ChecksumsMatched);
            w.WriteNumber("first_mismatch", verdict.FirstMismatch);
            w.WriteNumber("seconds", Math.Round(seconds, 3));
            // The processor time of the whole check, start-up included, as the server's budget counts it.
            w.WriteNumber("cpu_seconds", Math.Round(Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds, 3));
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }
}
