using System.Text.Json;

namespace BalloonGuard.Soak;

/// <summary>
/// Plays separate classic runs, each in a fresh engine seeded with its own number (seed, seed + 1, ...), to the first
/// game over or a cap of simulated time, and reports the median score and level the autoplay reaches.
/// </summary>
internal static class ScoreRuns
{
    /// <summary>A run still going after this many simulated minutes is stopped and counted with its score so far.</summary>
    public const double CapMinutes = 30;

    public static string Run(SoakOptions options, TextWriter progress)
    {
        var ledger = new RunLedger();
        int capped = 0;
        int cap = (int)(CapMinutes * SoakRun.FramesPerMinute);
        for (int i = 0; i < options.Runs; i++)
        {
            int seed = options.Seed + i;
            using var session = new GameSession(seed, restartDelay: 0f);
            session.Pilot.Restarts = true;
            int f = 0;
            for (; f < cap; f++)
            {
                session.Host.Frame(1f / SoakRun.FramesPerSecond);
                int before = ledger.Count;
                ledger.Watch(session.Main);
                if (ledger.Count > before) break;
            }
            if (f == cap && session.Main is { } main)
            {
                capped++;
                ledger.Add(main.classicController.Score, GameSession.ShownLevel(main.classicController));
            }
            progress.WriteLine($"runs: seed {seed} score {ledger.Scores[^1]} level {ledger.Levels[^1]}");
        }
        return ToJson(options, ledger, capped);
    }

    private static string ToJson(SoakOptions options, RunLedger ledger, int capped)
    {
        return JsonLine.Of(w =>
        {
            w.WriteNumber("runs", ledger.Count);
            w.WriteNumber("first_seed", options.Seed);
            w.WriteNumber("median_score", ledger.MedianScore());
            w.WriteNumber("median_level", ledger.MedianLevel());
            w.WriteNumber("min_score", ledger.Count == 0 ? 0 : ledger.Scores.Min());
            w.WriteNumber("max_score", ledger.Count == 0 ? 0 : ledger.Scores.Max());
            w.WriteNumber("capped_runs", capped);
            w.WriteNumber("cap_minutes", CapMinutes);
            w.WriteList("scores", ledger.Scores);
            w.WriteList("levels", ledger.Levels);
        });
    }
}
