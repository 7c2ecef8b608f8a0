/*
 * Declares the options and translates their parsed values into configuration keys. Program parses
 * with Root, then hands the result to Overrides, whose dictionary ServerSettings.Load adds as the
 * last layer.
 */
using System.CommandLine;
using BalloonGuard.CommandLine;

namespace BalloonGuard.Server;

/// <summary>The standalone server's options; each one overrides the setting of the same meaning.</summary>
public sealed class ServerCommandLine
{
    public const string ProgramName = "BalloonGuard.Server";

    /// <summary>
    /// The option objects are kept in fields because Overrides looks up each value by the same
    /// instance that Root was built with.
    /// </summary>
    readonly Option<string?> urls = Options.Text("--urls", "URLS", "addresses to listen on, separated by ';' (http://127.0.0.1:0 picks a free port)");
    readonly Option<string?> dataDir = Options.Text("--data-dir", "PATH", "folder of the SQLite database (balloon-guard.db)");
    readonly Option<string?> postgres = Options.Text("--postgres", "CONNECTION", "PostgreSQL connection string; everything is kept there instead of SQLite");
    readonly Option<string?> publicBase = Options.Text("--public-base", "URL", "address that ad tags and ad documents name (default: the one each request came in on)");

    public RootCommand Root { get; }

    public ServerCommandLine()
    {
        Root = new RootCommand("Balloon Guard companion server: game data, top scores, device registry, ad documents")
        {
            urls, dataDir, postgres, publicBase,
        };
    }

    /// <summary>The settings a parsed command line overrides, under the keys of the settings files.</summary>
    public IReadOnlyDictionary<string, string?> Overrides(ParseResult r)
    {
        var overrides = new Dictionary<string, string?>();
        // A null value adds no key, so the files and the environment still decide that setting.
        // This key has no "Server:" prefix because ToOptions reads the addresses from the
        // configuration root.
        if (r.GetValue(urls) is { } u) overrides["urls"] = u;
        if (r.GetValue(dataDir) is { } d) overrides["Server:DataFolder"] = d;
        // ToOptions fetches this through GetConnectionString, which looks in the
        // "ConnectionStrings" section.
        if (r.GetValue(postgres) is { } p) overrides["ConnectionStrings:Postgres"] = p;
        if (r.GetValue(publicBase) is { } b) overrides["Server:PublicBaseAddress"] = b;
        return overrides;
    }
}
