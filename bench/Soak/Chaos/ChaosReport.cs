/*
 * Carries a chaos run's totals out of ChaosRun.Run, which fills it once after the loop and the
 * final store check. ToJson hands JsonLine.Of a callback that writes the members between the
 * braces. Passed is not written, so a reader of the line judges by exceptions, error_lines and
 * checks_failed.
 */
using System.Text.Json;

namespace BalloonGuard.Soak;

/// <summary>What the chaos run did and found, written as one JSON object on one line.</summary>
internal sealed record ChaosReport
{
    public double Minutes { get; init; }
    public int Seed { get; init; }
    /// <summary>
    /// Loop steps, at least 1 even for zero Minutes; a step spent on a restart action counts though
    /// it runs no engine frame.
    /// </summary>
    public long Frames { get; init; }
    public int Actions { get; init; }
    public IReadOnlyCollection<string> Screens { get; init; } = Array.Empty<string>();
    /// <summary>
    /// Exceptions the engine logged count here and not in ErrorLines, so one log line is never
    /// counted twice.
    /// </summary>
    public int Exceptions { get; init; }
    public int ErrorLines { get; init; }
    public int Checks { get; init; }
    public int ChecksFailed { get; init; }
    /// <summary>
    /// Counts restart actions and quits the game itself requested.
    /// </summary>
    public int Restarts { get; init; }
    public int RunsEnded { get; init; }
    public int BestRun { get; init; }
    public long Credited { get; init; }
    public long Debited { get; init; }
    public double WallSeconds { get; init; }

    /// <summary>True when nothing went wrong: no exception, no error line, no failed check.</summary>
    public bool Passed => Exceptions == 0 && ErrorLines == 0 && ChecksFailed == 0;

    public string ToJson()
    {
        return JsonLine.Of(w =>
        {
            w.WriteNumber("minutes", Minutes);
            w.WriteNumber("actions", Actions);
            w.WriteNumber("screens_visited", Screens.Count);
            w.WriteNumber("exceptions", Exceptions);
            w.WriteNumber("error_lines", ErrorLines);
            w.WriteNumber("checks_failed", ChecksFailed);
            w.WriteNumber("checks", Checks);
            w.WriteNumber("frames", Frames);
            w.WriteNumber("restarts", Restarts);
            w.WriteNumber("runs_ended", RunsEnded);
            w.WriteNumber("best_run", BestRun);
            w.WriteNumber("rubies_credited", Credited);
            w.WriteNumber("rubies_debited", Debited);
            w.WriteNumber("wall_seconds", SoakReport.Round(WallSeconds, 3));
            w.WriteNumber("seed", Seed);
            // ChaosRun passes an ordinally sorted set, so the same screens come out in the same
            // order.
            w.WriteList("screens", Screens);
        });
    }
}
