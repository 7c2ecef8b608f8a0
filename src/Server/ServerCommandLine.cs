/*
 * Declares the command-line options, gathers them under one root command, and turns a parse of
 * that command into settings keyed as in the settings files. The caller parses with Root and hands
 * the ParseResult to PlayerToRemove and Overrides, which look values up by the option objects held
 * here, so the result must come from this instance's Root. The help text is built from the list of
 * settings when the object is constructed.
 */
using System.CommandLine;
using BalloonGuard.CommandLine;

namespace BalloonGuard.Server;

/// <summary>The standalone server's options; each one overrides the setting of the same meaning.</summary>
public sealed class ServerCommandLine
{
    public const string ProgramName = "BalloonGuard.Server";

    readonly Option<string?> urls = Options.Text("--urls", "URLS", "addresses to listen on, separated by ';' (http://127.0.0.1:0 picks a free port)");
    readonly Option<string?> dataDir = Options.Text("--data-dir", "PATH", "folder of the SQLite database (balloon-guard.db)");
    readonly Option<string?> postgres = Options.Text("--postgres", "CONNECTION", "PostgreSQL connection string; everything is kept there instead of SQLite");
    readonly Option<string?> publicBase = Options.Text("--public-base", "URL", "address that ad tags and ad documents name (default: the address the server listens on)");
    readonly Option<string?> cert = Options.Text("--cert", "PATH", "certificate of the https addresses: a PEM file, or a .pfx/.p12 file (its password in the setting Server:CertificatePassword)");
    readonly Option<string?> certKey = Options.Text("--cert-key", "PATH", "the PEM file of the certificate's private key");
    readonly Option<string?> trustedProxies = Options.Text("--trusted-proxies", "LIST", "proxies (addresses, networks such as 10.0.0.0/8, separated by ',') whose X-Forwarded-For is believed");
    readonly Option<string?> removePlayer = Options.Text("--remove-player", "NAME", "remove the name's row from the board (in the database the settings name), log it and exit");
    readonly Option<int?> maxConnections = Options.WholeNumber("--max-connections", "N", "connections held at once (default: from the open-file limit)", 8, 1_000_000);

    public RootCommand Root { get; }

    public ServerCommandLine()
    {
        // Field initializers run before this body, so the options already exist here. A new option
        // must be added to this list to be recognised, and to Overrides to have an effect on the
        // settings.
        Root = new RootCommand(Description())
        {
            urls, dataDir, postgres, publicBase, cert, certKey, trustedProxies, maxConnections, removePlayer,
        };
    }

    static string Description()
    {
        var text = new System.Text.StringBuilder("Balloon Guard companion server: game data, top scores, device registry, ad documents.\n\n")
            .Append("Settings, from appsettings.json beside the program, environment variables (\"__\" for ':') or the option named:");
        // The longest key sets the column width, so the meanings line up: with a longest key of
        // 20, "urls" gets 16 spaces of padding and then the two that separate the columns. Max
        // throws on an empty list, so at least one setting must be listed.
        int width = ServerSettings.Listed.Max(s => s.key.Length);
        foreach (var (key, meaning) in ServerSettings.Listed) text.Append("\n  ").Append(key.PadRight(width)).Append("  ").Append(meaning);
        return text.ToString();
    }

    /// <summary>The name <c>--remove-player</c> asks to remove, or null to serve.</summary>
    public string? PlayerToRemove(ParseResult r) => r.GetValue(removePlayer);

    /// <summary>The settings a parsed command line overrides, under the keys of the settings files.</summary>
    public IReadOnlyDictionary<string, string?> Overrides(ParseResult r)
    {
        // Only options with a value get an entry, so a setting not named on the command line keeps
        // its value from elsewhere. For example, "--max-connections 500" alone yields the single
        // pair "Server:MaxConnections" = "500". The name to remove is left out, being a request
        // and not a setting.
        var overrides = new Dictionary<string, string?>();
        if (r.GetValue(urls) is { } u) overrides["urls"] = u;
        if (r.GetValue(dataDir) is { } d) overrides["Server:DataFolder"] = d;
        // This key sits in the ConnectionStrings section, where .NET configuration's
        // GetConnectionString looks, not under "Server:".
        if (r.GetValue(postgres) is { } p) overrides["ConnectionStrings:Postgres"] = p;
        if (r.GetValue(publicBase) is { } b) overrides["Server:PublicBaseAddress"] = b;
        if (r.GetValue(cert) is { } c) overrides["Server:CertificatePath"] = c;
        if (r.GetValue(certKey) is { } k) overrides["Server:CertificateKeyPath"] = k;
        if (r.GetValue(trustedProxies) is { } t) overrides["Server:TrustedProxies"] = t;
        if (r.GetValue(maxConnections) is { } m) overrides["Server:MaxConnections"] = m.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return overrides;
    }
}
