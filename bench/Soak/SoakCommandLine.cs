/*
 * Declares the soak runner's options, checks their values during parsing and turns a parse result
 * into SoakOptions. The field initialisers create the options, the constructor attaches them to
 * Root, and Read looks the values up through the same objects, so it needs a result parsed with
 * this instance's Root. Options left out come back as null or false, and Read fills in defaults
 * that depend on the mode. The two list options bring parsers of their own, which report the first
 * bad part as a parse error.
 */
using System.CommandLine;
using BalloonGuard.CommandLine;

namespace BalloonGuard.Soak;

/// <summary>The soak runner's options, their help texts and how their values are checked.</summary>
public sealed class SoakCommandLine
{
    public const string ProgramName = "BalloonGuard.Soak";

    /// <summary>
    /// Nullable so that Read can tell "not given" from a value: the default is 5 minutes for a soak
    /// but 10 for replays.
    /// </summary>
    private readonly Option<double?> minutes = Options.Number("--minutes", "N",
        "simulated minutes at 60 frames a second, of classic play or of random input with --chaos (default 5; fractions allowed)", 0, 24 * 60, "a number of minutes above 0 and up to a day");
    private readonly Option<int?> seed = Options.WholeNumber("--seed", "S", "seed of the game's random source (default 1)", int.MinValue, int.MaxValue);
    private readonly Option<int?> runs = Options.WholeNumber("--runs", "N", "instead of soaking, play N separate runs seeded S, S+1, ... and report their scores", 1, int.MaxValue);

    private readonly Option<IReadOnlyList<PlayerModel>?> players = PlayersOption();
    /// <summary>
    /// Only the lower bound is checked here; Program asks PlayModels whether the group exists.
    /// </summary>
    private readonly Option<int?> group = Options.WholeNumber("--group", "N", "with --players: obstacle group N on every level, classic and challenge alike", 1, int.MaxValue);

    private readonly Option<bool> replays = Options.Switch("--replays",
        "instead of soaking: for each player model (--players, default expert,novice) and N seeds (--runs, default 100), record a run through the "
        + "window's pacing to its first game over (or left after --minutes, default 10), replay it headless on a fresh engine, and report mismatches, sizes and checking times");
    private readonly Option<string?> saveReplay = Options.Text("--save-replay", "FILE", "with --replays: write the longest run's replay file there");

    private readonly Option<bool> listAllocations = Options.Switch("--list-allocations", "write every measured frame that allocated to standard error");
    private readonly Option<double?> warmUp = Options.Number("--warm-up", "S",
        "seconds of play before the figures are taken (default 60; at most half the run): a few seconds show the process's one-off allocations too", 0, 24 * 3600, "a number of seconds from 0 up to a day");

    private readonly Option<bool> server = Options.Switch("--server",
        "start a companion server on loopback (SQLite in a temporary folder) for the game to talk to, as the desktop game's embedded one does");

    private readonly Option<IReadOnlyList<double>?> hitAt = HitAtOption();

    private readonly Option<bool> chaos = Options.Switch("--chaos",
        "random input over every screen instead: taps, presses on the controls shown, drags, flicks, the back key, pauses, window sizes, "
        + "scene reloads, clock jumps and restarts; fails (exit code 1) on an exception, an error line or a failed check");

    public RootCommand Root { get; }

    /// <summary>
    /// An option is recognised only if it is listed here, so a new one needs its field, a place in
    /// this list and a line in Read.
    /// </summary>
    public SoakCommandLine() => Root = new RootCommand("Plays classic mode headless with the autoplay and prints one JSON report line last.") { minutes, seed, runs, players, group, listAllocations, warmUp, server, hitAt, chaos, replays, saveReplay };

    /// <summary>Seeds each player model records and replays with --replays when --runs is not given.</summary>
    public const int DefaultReplayRuns = 100;

    /// <summary>Seeds each player model plays when --runs is not given.</summary>
    public const int DefaultPlayerRuns = 50;

    /// <summary>
    /// TryParse calls this only after the command line has shown no problems; the values are not
    /// checked again here.
    /// </summary>
    public SoakOptions Read(ParseResult r)
    {
        // A fresh SoakOptions supplies the plain defaults, so those numbers are stated once, in
        // that record.
        var defaults = new SoakOptions();
        bool replaying = r.GetValue(replays);
        // Settled before the options are built, because the default number of runs depends on it.
        // With --replays alone the result is expert and novice, 100 seeds, 10 minutes; with
        // --players novice alone it is 50 seeds; with neither, no models and 0 runs, which means a
        // soak.
        var models = r.GetValue(players) ?? (replaying ? new[] { PlayerModel.Expert, PlayerModel.Novice } : defaults.Players);
        return new SoakOptions
        {
            Minutes = r.GetValue(minutes) ?? (replaying ? 10 : defaults.Minutes),
            Seed = r.GetValue(seed) ?? defaults.Seed,
            Runs = r.GetValue(runs) ?? (replaying ? DefaultReplayRuns : models.Count > 0 ? DefaultPlayerRuns : defaults.Runs),
            Replays = replaying,
            SaveReplay = r.GetValue(saveReplay),
            Players = models,
            Group = r.GetValue(group) ?? 0,
            ListAllocations = r.GetValue(listAllocations),
            WarmUpSeconds = r.GetValue(warmUp) ?? defaults.WarmUpSeconds,
            Server = r.GetValue(server),
            Chaos = r.GetValue(chaos),
            HitsAt = r.GetValue(hitAt) ?? defaults.HitsAt,
        };
    }

    private static Option<IReadOnlyList<double>?> HitAtOption()
    {
        var option = new Option<IReadOnlyList<double>?>("--hit-at")
        {
            Description = "seconds of the soak (comma-separated) at which the balloon is hit through its own hit path, at the first frame "
                + "from then on with a run in play: run ends at set frames, whatever the groups do",
            HelpName = "LIST",
        };
        option.CustomParser = r =>
        {
            // Only the last token is read. An empty text still splits into one empty part, which
            // fails as a number below, so the list is never empty on success.
            var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            var list = new List<double>();
            foreach (var part in text.Split(','))
            {
                // The invariant culture keeps the dot as decimal point, as the comma separates the
                // parts. This number style allows spaces around a part, so "10, 20.5" works. The
                // test against 0 turns away negative numbers and NaN, and IsFinite turns away
                // infinity.
                if (double.TryParse(part, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double s) && s >= 0 && double.IsFinite(s))
                {
                    list.Add(s);
                    continue;
                }
                r.AddError($"--hit-at needs seconds from 0 up, not '{part}'.");
                return null;
            }
            // SetHits looks only at the next entry, so the seconds must ascend: unsorted, "90,30"
            // would hold the hit at 30 back until after 90. Duplicates stay, and "30,30" asks for
            // two hits, made in separate frames.
            list.Sort();
            return list;
        };
        return option;
    }

    private static Option<IReadOnlyList<PlayerModel>?> PlayersOption()
    {
        // The same text serves the help and the error message, so a model added to
        // PlayerModels.All appears in both.
        var names = string.Join(", ", PlayerModels.All.Select(PlayerModels.Name));
        var option = new Option<IReadOnlyList<PlayerModel>?>("--players")
        {
            Description = $"instead of soaking, play these player models ({names}; comma-separated) over N seeds (--runs, default {DefaultPlayerRuns}): "
                + "a classic run to the first hit and every challenge level for each seed, and print their scores, seconds to the first hit and wins",
            HelpName = "LIST",
        };
        option.CustomParser = r =>
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
            var list = new List<PlayerModel>();
            foreach (var name in text.Split(','))
            {
                // A repeated name is dropped and the first mention sets the order. ReplayRuns
                // selects results by model, so a model listed twice would be reported twice, each
                // time with the runs of both.
                if (PlayerModels.TryParse(name, out var model)) { if (!list.Contains(model)) list.Add(model); continue; }
                r.AddError($"--players needs names from {names}, not '{name}'.");
                return null;
            }
            return list;
        };
        return option;
    }
}
