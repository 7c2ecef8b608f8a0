/*
 * Builds the layered configuration and converts it into the ServerOptions that CompanionServer
 * starts with. Load runs first and ToOptions reads its result, falling back to the defaults of
 * ServerOptions where a value is missing or blank. Only number syntax is checked here; ranges are
 * left to the server's own option check.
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
    public static IConfiguration Load(IReadOnlyDictionary<string, string?> commandLine)
    {
        string environment = Environment.GetEnvironmentVariable("ASPNETCORE_ENVIRONMENT")
            ?? Environment.GetEnvironmentVariable("DOTNET_ENVIRONMENT") ?? "Production";
        // A later source wins over an earlier one, so the order of these calls is the precedence.
        // The prefix is stripped from the names: ASPNETCORE_URLS supplies "urls", yet a plain URLS
        // variable, added after it, overrides that.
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
        var defaults = new ServerOptions();
        // Starts from a copy, so the shared defaults stay unchanged and a setting for "ba" alone
        // replaces just that entry.
        var units = new Dictionary<string, string>(AdUnitFile.Defaults);
        foreach (var unit in server.GetSection("AdUnits").GetChildren())
            if (unit.Value != null) units[unit.Key] = unit.Value;
        string? postgres = config.GetConnectionString("Postgres");
        return new ServerOptions
        {
            Urls = NonEmpty(config["urls"]) ?? defaults.Urls,
            DataFolder = NonEmpty(server["DataFolder"]) ?? defaults.DataFolder,
            PostgresConnectionString = NonEmpty(postgres),
            PublicBaseAddress = NonEmpty(server["PublicBaseAddress"]),
            SavesPerMinute = Number(server, "SavesPerMinute", defaults.SavesPerMinute),
            RegistrationsPerMinute = Number(server, "RegistrationsPerMinute", defaults.RegistrationsPerMinute),
            MaxBodyBytes = Number(server, "MaxBodyBytes", (int)defaults.MaxBodyBytes),
            AdFillPercent = Number(server, "AdFillPercent", defaults.AdFillPercent),
            PageGameId = Number(server, "PageGameId", defaults.PageGameId),
            TopListMaxAge = TimeSpan.FromMilliseconds(Number(server, "TopListMaxAgeMs", (int)defaults.TopListMaxAge.TotalMilliseconds)),
            AdUnits = units,
            ConfigureLogging = logging =>
            {
                // Runs only when the server build invokes the delegate; the captured configuration
                // then supplies the log levels.
                logging.AddConfiguration(config.GetSection("Logging"));
                logging.AddSimpleConsole(console =>
                {
                    console.SingleLine = true;
                    console.TimestampFormat = "HH:mm:ss ";
                });
            },
        };
    }

    /// <summary>
    /// Turns blank text into null so that ?? can pick the default; for the connection string, null
    /// selects SQLite.
    /// </summary>
    static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;

    static int Number(IConfiguration section, string key, int fallback)
    {
        string? text = section[key];
        if (string.IsNullOrWhiteSpace(text)) return fallback;
        // Accepts a sign and digits only: "-5" parses, while "5.0", "1,000", " 5" and anything
        // outside the int range throw. Program reports that exception as a usage error.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new ArgumentException($"the setting Server:{key} needs a whole number, not '{text}'");
        return value;
    }
}
