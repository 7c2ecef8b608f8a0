using System.CommandLine;
using BalloonGuard.CommandLine;

namespace BalloonGuard.ServerLoad;

/// <summary>What one run asks for.</summary>
public sealed record LoadSettings(
    string[] Databases, int Clients, TimeSpan WarmUp, TimeSpan Measure, string? Postgres, string ReadPath, bool Saves,
    int Processes, bool BestSaves, string? Flood, int Connections, int? OpenFiles, string? ServerProgram,
    IReadOnlyDictionary<string, string> ServerSettings, string? ReplayFlood = null, int Replays = 100);

/// <summary>The load benchmark's options and their checks.</summary>
public sealed class LoadCommandLine
{
    public const string ProgramName = "ServerLoad";

    readonly Option<string> db = new("--db")
    {
        Description = "the databases to load: sqlite, postgresql or both",
        HelpName = "sqlite|postgresql|both",
        DefaultValueFactory = _ => "both",
    };
    readonly Option<int?> clients = Options.WholeNumber("--clients", "N", "concurrent clients (default 64)", 1, 1024);
    readonly Option<int?> seconds = Options.WholeNumber("--seconds", "S", "measured seconds per database, or the flood's length (default 15)", 1, 600);
    readonly Option<int?> warmUp = Options.WholeNumber("--warmup", "S", "warm-up seconds before measuring (default 3)", 0, 60);
    readonly Option<string?> postgres = Options.Text("--postgres", "CONNECTION", "PostgreSQL connection string (default: BALLOON_GUARD_TEST_PG)");
    readonly Option<string?> readPath = Options.Text("--read-path", "PATH", "the path the readers ask for (default video_games/topscore/32)");
    // Without saves and with the probe as the read, a run shows what the HTTP path alone costs.
    readonly Option<bool> noSaves = Options.Switch("--no-saves", "readers only");
    readonly Option<int?> processes = Options.WholeNumber("--processes", "N",
        "server processes on the one database, the clients spread over them; with 2 or more, how long a save through the first takes to show in the others (default 1)", 1, 8);
    readonly Option<bool> bestSaves = Options.Switch("--best-saves", "every save raises its player's best by one (default: random scores, which mostly change nothing)");
    readonly Option<string?> flood = new("--flood")
    {
        Description = "instead of the load: hold idle connections, slow ones (a header byte a second), or flood the ad tags from many addresses, while a player's requests are timed",
        HelpName = "idle|slow|ads",
    };
    readonly Option<int?> connections = Options.WholeNumber("--connections", "N", "connections the idle or slow flood opens (default 4000)", 1, 100_000);
    readonly Option<string?> serverProgram = Options.Text("--server", "DLL", "the server program to run (default: the one built with this benchmark), to compare another build on the same load");
    readonly Option<string[]> set = new("--set")
    {
        Description = "a server setting for the run, as KEY=VALUE under Server: (MaxConnections=32 is the embedded server's limit); repeatable",
        HelpName = "KEY=VALUE",
        Arity = ArgumentArity.OneOrMore,
    };
    readonly Option<string?> replayFlood = Options.Text("--replay-flood", "FILE",
        "instead of the load on both databases: the load on SQLite measured twice, the second time with --replays copies of this replay file sent at once and checked meanwhile");
    readonly Option<int?> replays = Options.WholeNumber("--replays", "N", "with --replay-flood: how many replays arrive at once (default 100)", 1, 10_000);
    readonly Option<int?> openFiles = Options.WholeNumber("--open-files", "N", "run the server under this open-file limit (Linux; default: the shell's)", 300, 10_000_000);

    public RootCommand Root { get; }

    public LoadCommandLine()
    {
        db.AcceptOnlyFromAmong("sqlite", "postgresql", "both");
        flood.AcceptOnlyFromAmong("idle", "slow", "ads");
        set.Validators.Add(r =>
        {
            foreach (var token in r.Tokens)
                if (!token.Value.Contains('=')) r.AddError($"--set needs KEY=VALUE, not '{token.Value}'.");
        });
        Root = new RootCommand("Loads the companion server on loopback: top-list reads and score saves 9:1 from many clients, then checks that no best score was lost; or floods it.")
        {
            db, clients, seconds, warmUp, postgres, readPath, noSaves, processes, bestSaves, flood, connections, openFiles, serverProgram, set,
            replayFlood, replays,
        };
    }

    public LoadSettings Read(ParseResult r)
    {
        string which = r.GetValue(db) ?? "both";
        return new LoadSettings(
            which == "both" ? ["sqlite", "postgresql"] : [which],
            r.GetValue(clients) ?? 64,
            TimeSpan.FromSeconds(r.GetValue(warmUp) ?? 3),
            TimeSpan.FromSeconds(r.GetValue(seconds) ?? 15),
            r.GetValue(postgres),
            (r.GetValue(readPath) ?? "video_games/topscore/32").TrimStart('/'),
            !r.GetValue(noSaves),
            r.GetValue(processes) ?? 1,
            r.GetValue(bestSaves),
            r.GetValue(flood),
            r.GetValue(connections) ?? 4000,
            r.GetValue(openFiles),
            r.GetValue(serverProgram),
            (r.GetValue(set) ?? []).Select(kv => kv.Split('=', 2)).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1]),
            r.GetValue(replayFlood),
            r.GetValue(replays) ?? 100);
    }
}
