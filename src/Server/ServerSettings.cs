/*
 * Builds the standalone server's configuration and turns it into the typed options the server
 * starts from. Load merges the sources into one IConfiguration, and ToOptions reads that into a
 * ServerOptions, with NonEmpty and Number deciding for each value whether the setting or the
 * option's own default applies. Most keys sit under "Server", while the listen addresses, the
 * connection string and the logging section are read from the root. Listed is help text that the
 * reading code never consults, so the defaults it quotes have to be kept in step with
 * ServerOptions by hand.
 */
using System.Globalization;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace BalloonGuard.Server;

/// <summary>
/// The standalone server's settings, layered as ASP.NET Core layers them: "appsettings.json" and
/// "appsettings.{Environment}.json" beside the program, then environment variables (with and without the
/// "ASPNETCORE_" prefix, "__" for ':'), then the command line.
/// </summary>
public static class ServerSettings
{
    /// <summary>
    /// Sources are added from weakest to strongest, because the last one that holds a key wins. The
    /// keys of the dictionary must therefore be full configuration keys such as
    /// "Server:DataFolder". An entry with a blank value still hides the lower layers, and ToOptions
    /// then falls back to the default.
    /// </summary>
    public static IConfiguration Load(IReadOnlyDictionary<string, string?> commandLine)
    {
        // Read straight from the process environment, since the name is needed to pick a settings
        // file before any configuration exists. Only an unset variable passes the choice on to the
        // next one.
        string environment = Environment.GetEnvironmentVariable("ASPNETCORE_ENVIRONMENT")
            ?? Environment.GetEnvironmentVariable("DOTNET_ENVIRONMENT") ?? "Production";
        // The base path is the program's own folder, so the working directory it is started from
        // does not matter. Both JSON files may be absent. The prefixed variables come before the
        // plain ones, so URLS beats ASPNETCORE_URLS when both are set.
        return new ConfigurationBuilder()
            .SetBasePath(AppContext.BaseDirectory)
            .AddJsonFile("appsettings.json", optional: true)
            .AddJsonFile($"appsettings.{environment}.json", optional: true)
            .AddEnvironmentVariables("ASPNETCORE_")
            .AddEnvironmentVariables()
            .AddInMemoryCollection(commandLine)
            .Build();
    }

    /// <summary>The options the settings name; throws <see cref="ArgumentException"/> for a value that is not a number.</summary>
    public static ServerOptions ToOptions(IConfiguration config)
    {
        var server = config.GetSection("Server");
        // A fresh instance supplies the fallbacks, which keeps the default values in ServerOptions
        // alone.
        var defaults = new ServerOptions();
        // A copy, so that overrides do not reach the shared defaults. Its keys are compared by
        // exact case: a setting named "BA" adds an entry and leaves "ba" as it was.
        var units = new Dictionary<string, string>(AdUnitFile.Defaults);
        // An entry without a value of its own, such as a nested section, is skipped. An empty
        // string is not null, so it does replace the default.
        foreach (var unit in server.GetSection("AdUnits").GetChildren())
            if (unit.Value != null) units[unit.Key] = unit.Value;
        // Looks up "ConnectionStrings:Postgres" at the root. A blank value becomes null below,
        // which leaves the scores in SQLite.
        string? postgres = config.GetConnectionString("Postgres");
        // Settings carry their unit in the key and are converted here: TopListMaxAgeMs 1000
        // becomes one second. WalLimitMb is widened to long before the shift, so 32 gives
        // 33,554,432 bytes and 2048 does not overflow an int. A negative ScoreRiseAllowanceSeconds
        // becomes null, which turns the rule off, while 0 keeps it with no allowance. The password
        // is passed on exactly as given, blank or not. LocalOnly and Clock are not read from
        // settings and keep their initial values.
        return new ServerOptions
        {
            Urls = NonEmpty(config["urls"]) ?? defaults.Urls,
            DataFolder = NonEmpty(server["DataFolder"]) ?? defaults.DataFolder,
            PostgresConnectionString = NonEmpty(postgres),
            PublicBaseAddress = NonEmpty(server["PublicBaseAddress"]),
            CertificatePath = NonEmpty(server["CertificatePath"]),
            CertificateKeyPath = NonEmpty(server["CertificateKeyPath"]),
            CertificatePassword = server["CertificatePassword"],
            TrustedProxies = NonEmpty(server["TrustedProxies"]),
            PostgresPoolSize = Number(server, "PostgresPoolSize", defaults.PostgresPoolSize),
            SavesPerMinute = Number(server, "SavesPerMinute", defaults.SavesPerMinute),
            RegistrationsPerMinute = Number(server, "RegistrationsPerMinute", defaults.RegistrationsPerMinute),
            MaxBodyBytes = Number(server, "MaxBodyBytes", (int)defaults.MaxBodyBytes),
            AdFillPercent = Number(server, "AdFillPercent", defaults.AdFillPercent),
            PageGameId = Number(server, "PageGameId", defaults.PageGameId),
            TopListMaxAge = TimeSpan.FromMilliseconds(Number(server, "TopListMaxAgeMs", (int)defaults.TopListMaxAge.TotalMilliseconds)),
            MaxConnections = Number(server, "MaxConnections", defaults.MaxConnections),
            MaxConnectionsPerAddress = Number(server, "MaxConnectionsPerAddress", defaults.MaxConnectionsPerAddress),
            KeepAliveTimeout = TimeSpan.FromSeconds(Number(server, "KeepAliveSeconds", (int)defaults.KeepAliveTimeout.TotalSeconds)),
            RequestHeadersTimeout = TimeSpan.FromSeconds(Number(server, "RequestHeadersSeconds", (int)defaults.RequestHeadersTimeout.TotalSeconds)),
            AdRequestsPerMinute = Number(server, "AdRequestsPerMinute", defaults.AdRequestsPerMinute),
            AdRequestsKept = Number(server, "AdRequestsKept", defaults.AdRequestsKept),
            AdRequestRetention = TimeSpan.FromDays(Number(server, "AdRequestDays", (int)defaults.AdRequestRetention.TotalDays)),
            WalLimitBytes = (long)Number(server, "WalLimitMb", (int)(defaults.WalLimitBytes >> 20)) << 20,
            MaxScore = Number(server, "MaxScore", defaults.MaxScore),
            ScoreRiseAllowance = Number(server, "ScoreRiseAllowanceSeconds", (int)defaults.ScoreRiseAllowance!.Value.TotalSeconds) is int rise and >= 0
                ? TimeSpan.FromSeconds(rise) : null,
            ReplayChecker = NonEmpty(server["ReplayChecker"]),
            ReplayWorkers = Number(server, "ReplayWorkers", defaults.ReplayWorkers),
            ReplayTimeBudget = TimeSpan.FromSeconds(Number(server, "ReplayTimeBudgetSeconds", (int)defaults.ReplayTimeBudget.TotalSeconds)),
            ReplayMemoryBudgetMb = Number(server, "ReplayMemoryBudgetMb", defaults.ReplayMemoryBudgetMb),
            ReplayMaxBytes = Number(server, "ReplayMaxBytes", defaults.ReplayMaxBytes),
            ReplaysKeptPerPlayer = Number(server, "ReplaysKeptPerPlayer", defaults.ReplaysKeptPerPlayer),
            ReplayQueueLimit = Number(server, "ReplayQueueLimit", defaults.ReplayQueueLimit),
            AdUnits = units,
            ConfigureLogging = logging =>
            {
                // Runs only when the delegate is invoked, so it holds on to the configuration
                // until then. The section supplies the log levels and filters.
                logging.AddConfiguration(config.GetSection("Logging"));
                logging.AddSimpleConsole(console =>
                {
                    console.SingleLine = true;
                    // The trailing space separates the time from the text that follows it.
                    console.TimestampFormat = "HH:mm:ss ";
                });
            },
        };
    }

    /// <summary>Every setting, its default and what it does, as the program's help lists them.</summary>
    public static readonly IReadOnlyList<(string key, string meaning)> Listed =
    [
        ("urls", "addresses to listen on (--urls); default http://127.0.0.1:5080"),
        ("Server:DataFolder", "folder of the SQLite database (--data-dir)"),
        ("ConnectionStrings:Postgres", "PostgreSQL connection string (--postgres)"),
        ("Server:PublicBaseAddress", "address the ad tags and ad documents name (--public-base); default the address listened on"),
        ("Server:CertificatePath", "certificate of the https addresses, PEM or .pfx/.p12 (--cert)"),
        ("Server:CertificateKeyPath", "the PEM certificate's private key file (--cert-key)"),
        ("Server:CertificatePassword", "the .pfx/.p12 file's password"),
        ("Server:TrustedProxies", "proxies whose X-Forwarded-For is believed (--trusted-proxies); default none"),
        ("Server:PostgresPoolSize", "PostgreSQL connections this process opens at most; default 10"),
        ("Server:MaxConnections", "connections held at once (--max-connections); 0 (default) derives it from the open-file limit"),
        ("Server:MaxConnectionsPerAddress", "connections held at once from one address; default 64"),
        ("Server:KeepAliveSeconds", "how long an idle connection is kept; default 10"),
        ("Server:RequestHeadersSeconds", "how long a client may take to send its headers; default 5"),
        ("Server:MaxScore", "highest score a save may carry (scores are seconds survived); default 86400"),
        ("Server:ScoreRiseAllowanceSeconds", "a save may raise a name's best by the seconds since that best was saved plus this; default 30, -1 is off"),
        ("Server:SavesPerMinute", "score saves per address and minute; default 30, 0 is no limit"),
        ("Server:RegistrationsPerMinute", "device registrations per address and minute; default 10"),
        ("Server:AdRequestsPerMinute", "ad documents, media, impressions and clicks per address and minute; default 60"),
        ("Server:AdRequestsKept", "ad-tag requests kept on record, the newest; default 100000"),
        ("Server:AdRequestDays", "days an ad-tag request stays on record; default 30"),
        ("Server:WalLimitMb", "SQLite write-ahead log size past which it is truncated; default 32"),
        ("Server:MaxBodyBytes", "largest request body; default 4096"),
        ("Server:AdFillPercent", "share of ad-tag requests that get an ad; default 100"),
        ("Server:TopListMaxAgeMs", "how long a top-score list is served from memory; default 1000"),
        ("Server:ReplayChecker", "the replay checker program (BalloonGuard.ReplayCheck, or its .dll); default the one beside the server"),
        ("Server:ReplayWorkers", "replays checked at once by this process; default 1, 0 checks none"),
        ("Server:ReplayTimeBudgetSeconds", "longest check of one replay before it is ended and rejected; default 30"),
        ("Server:ReplayMemoryBudgetMb", "managed heap one replay's check may use; default 256"),
        ("Server:ReplayMaxBytes", "largest replay accepted; default 262144"),
        ("Server:ReplaysKeptPerPlayer", "replays kept per name, the newest, besides the one verifying the best; default 5"),
        ("Server:ReplayQueueLimit", "replays waiting at most before new ones are answered busy; default 1000"),
    ];

    /// <summary>
    /// Turns blank into null so that ?? can supply a default. Other text is returned untrimmed.
    /// </summary>
    static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    /// <summary>
    /// Expects the "Server" section, because the error message puts that prefix before the key.
    /// </summary>
    static int Number(IConfiguration section, string key, int fallback)
    {
        string? text = section[key];
        // A blank setting counts as a missing one and is not an error.
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        // Only digits with an optional leading sign pass, whatever the machine's culture; the sign
        // is what lets -1 through. "1,000", "1.5", " 10" and "3000000000", which is beyond an int,
        // all throw, so a mistyped setting is reported instead of being replaced by the default.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new ArgumentException($"the setting Server:{key} needs a whole number, not '{text}'");
        return value;
    }
}
