/*
 * Turns the load benchmark's command line into checked settings. The constructor gathers the
 * option fields under one root command, which the caller parses; Read then maps that parse result
 * to a LoadSettings record. The number options are nullable, so one that is left out reaches Read
 * as null and gets its default there.
 */
using System.CommandLine;
using BalloonGuard.CommandLine;

namespace BalloonGuard.ServerLoad;

/// <summary>What one load run asks for.</summary>
public sealed record LoadSettings(string[] Databases, int Clients, TimeSpan WarmUp, TimeSpan Measure, string? Postgres, string ReadPath, bool Saves);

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
    /// <summary>
    /// The defaults 64, 15 and 3 stand both in these help texts and in Read, so a change has to be
    /// made in both places.
    /// </summary>
    readonly Option<int?> clients = Options.WholeNumber("--clients", "N", "concurrent clients (default 64)", 1, 1024);
    readonly Option<int?> seconds = Options.WholeNumber("--seconds", "S", "measured seconds per database (default 15)", 1, 600);
    readonly Option<int?> warmUp = Options.WholeNumber("--warmup", "S", "warm-up seconds before measuring (default 3)", 0, 60);
    readonly Option<string?> postgres = Options.Text("--postgres", "CONNECTION", "PostgreSQL connection string (default: BALLOON_GUARD_TEST_PG)");
    readonly Option<string?> readPath = Options.Text("--read-path", "PATH", "the path the readers ask for (default video_games/topscore/32)");
    // Without saves and with the probe as the read, a run shows what the HTTP path alone costs.
    readonly Option<bool> noSaves = Options.Switch("--no-saves", "readers only");

    public RootCommand Root { get; }

    public LoadCommandLine()
    {
        // Any other word is a parse error, so Read only has to tell "both" from a single name.
        db.AcceptOnlyFromAmong("sqlite", "postgresql", "both");
        Root = new RootCommand("Loads the companion server on loopback: top-list reads and score saves 9:1 from many clients, then checks that no best score was lost.")
        {
            db, clients, seconds, warmUp, postgres, readPath, noSaves,
        };
    }

    public LoadSettings Read(ParseResult r)
    {
        string which = r.GetValue(db) ?? "both";
        // "both" becomes two runs, SQLite first. The path loses its leading slashes, so
        // "/video_games/topscore/32" still has the prefix by which LoadRun decides to check the
        // body.
        return new LoadSettings(
            which == "both" ? ["sqlite", "postgresql"] : [which],
            r.GetValue(clients) ?? 64,
            TimeSpan.FromSeconds(r.GetValue(warmUp) ?? 3),
            TimeSpan.FromSeconds(r.GetValue(seconds) ?? 15),
            r.GetValue(postgres),
            (r.GetValue(readPath) ?? "video_games/topscore/32").TrimStart('/'),
            !r.GetValue(noSaves));
    }
}
