/*
 * Turns the finished figures of several player models into two texts: a table in Markdown form and
 * one JSON object for tools. Both methods walk the same Players list and take their quartiles from
 * the Quantile and Median extensions, so they differ only in rounding. Table numbers are formatted
 * with the invariant culture, so the text is the same on each machine. Neither method changes the
 * record, so they may be called in either order.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace BalloonGuard.Soak;

/// <summary>The play models' figures: a table for people and one JSON line.</summary>
internal sealed record PlayModelsReport(int FirstSeed, int Runs, double CapMinutes, int Group, IReadOnlyList<PlayerRecord> Players)
{
    /// <summary>The first-hit marks the table counts: hit within the first 20 s, still flying at 30 s.</summary>
    public const double EarlyHit = 20, FirstHalfMinute = 30;

    public string ToTable()
    {
        var b = new StringBuilder();
        // With Group at 0 the heading says nothing of groups, since no single group was forced on
        // the levels.
        string only = Group > 0 ? Invariant($", group {Group} on every level") : "";
        b.AppendLine(Invariant($"Classic, {Runs} runs from seed {FirstSeed} (to the first hit or {CapMinutes:0.#} min){only}; quartiles p25 / median / p75"));
        b.AppendLine("| player | score | seconds to the first hit | hit within 20 s | flying at 30 s | capped |");
        b.AppendLine("|---|---|---|---|---|---|");
        // Flying at 30 s is the rest of the runs: with 50 runs and 12 hit by then, 38 are flying.
        // This needs each player's record to cover exactly Runs runs.
        foreach (var p in Players)
            b.AppendLine(Invariant($"| {PlayerModels.Name(p.Model)} | {Three(p.Scores, "0")} | {Three(p.FirstHitSeconds, "0.0")} | {Share(p.HitWithin(EarlyHit))} | {Share(Runs - p.HitWithin(FirstHalfMinute))} | {p.Capped} |"));
        b.AppendLine();
        b.AppendLine(Invariant($"Challenge levels won, of {Runs} tries each"));
        b.Append("| player |");
        // Header and rule line get one cell per level, numbered from 1; the rows below take theirs
        // from ChallengeWins, which must therefore hold one entry per level, in level order.
        for (int l = 1; l <= Const.Levels.Length; l++) b.Append(Invariant($" {l} |"));
        b.AppendLine();
        b.Append("|---|");
        for (int l = 1; l <= Const.Levels.Length; l++) b.Append("---|");
        b.AppendLine();
        foreach (var p in Players)
        {
            b.Append(Invariant($"| {PlayerModels.Name(p.Model)} |"));
            foreach (var w in p.ChallengeWins) b.Append(Invariant($" {w} |"));
            b.AppendLine();
        }
        return b.ToString();
    }

    public string ToJson()
    {
        return JsonLine.Of(w =>
        {
            w.WriteNumber("runs", Runs);
            w.WriteNumber("first_seed", FirstSeed);
            w.WriteNumber("cap_minutes", CapMinutes);
            w.WriteNumber("group", Group);
            w.WriteStartArray("players");
            foreach (var p in Players)
            {
                w.WriteStartObject();
                w.WriteString("player", PlayerModels.Name(p.Model));
                w.WriteNumber("score_p25", SoakReport.Round(p.Scores.Quantile(0.25), 2));
                w.WriteNumber("score_median", SoakReport.Round(p.Scores.Median(), 2));
                w.WriteNumber("score_p75", SoakReport.Round(p.Scores.Quantile(0.75), 2));
                w.WriteNumber("first_hit_p25", SoakReport.Round(p.FirstHitSeconds.Quantile(0.25), 2));
                w.WriteNumber("first_hit_median", SoakReport.Round(p.FirstHitSeconds.Median(), 2));
                w.WriteNumber("first_hit_p75", SoakReport.Round(p.FirstHitSeconds.Quantile(0.75), 2));
                // The marks' values are part of this name, the next one and the table's header, so
                // a change to EarlyHit or FirstHalfMinute must be carried into all of them.
                w.WriteNumber("hit_within_20s", p.HitWithin(EarlyHit));
                w.WriteNumber("flying_at_30s", Runs - p.HitWithin(FirstHalfMinute));
                w.WriteNumber("capped_runs", p.Capped);
                w.WriteList("scores", p.Scores);
                w.WriteList("challenge_wins", p.ChallengeWins);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    /// <summary>
    /// The values 10, 20, 30, 50 with format "0.0" give "17.5 / 25.0 / 35.0". Quantile sorts a
    /// copy, so the list keeps its run order for the JSON.
    /// </summary>
    private static string Three(List<double> v, string format) =>
        $"{v.Quantile(0.25).ToString(format, CultureInfo.InvariantCulture)} / {v.Median().ToString(format, CultureInfo.InvariantCulture)} / {v.Quantile(0.75).ToString(format, CultureInfo.InvariantCulture)}";

    /// <summary>
    /// The double 100.0 comes first to avoid integer division: 13 of 50 gives "13 (26 %)". With no
    /// runs the divisor becomes 1 instead of 0.
    /// </summary>
    private string Share(int n) => Invariant($"{n} ({100.0 * n / Math.Max(1, Runs):0} %)");

    /// <summary>
    /// A FormattableString is still unformatted on arrival, so the culture can be chosen here.
    /// </summary>
    private static string Invariant(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
