using Microsoft.Extensions.Logging;

namespace BalloonGuard.Server;

/// <summary>Everything a companion server needs to start; the command line, the settings files and the game fill it in.</summary>
public sealed record ServerOptions
{
    /// <summary>Where Kestrel listens, separated by ';' ("http://127.0.0.1:0" picks a free port).</summary>
    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>The folder of the SQLite database ("balloon-guard.db"); created when missing.</summary>
    public string DataFolder { get; init; } = DefaultDataFolder();

    /// <summary>A PostgreSQL connection string; when set the scores live there instead of SQLite.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>
    /// The address that the ad tags and ad documents name; unset, they name the address the server listens on (never
    /// the Host a request names).
    /// </summary>
    public string? PublicBaseAddress { get; init; }

    /// <summary>
    /// The certificate of the https addresses: a PEM certificate file (with <see cref="CertificateKeyPath"/>, or the
    /// key in the same file) or a PFX file (".pfx" or ".p12", with <see cref="CertificatePassword"/>).
    /// </summary>
    public string? CertificatePath { get; init; }

    /// <summary>The PEM file of the certificate's private key.</summary>
    public string? CertificateKeyPath { get; init; }

    /// <summary>The PFX file's password (a setting or the environment, never the command line).</summary>
    public string? CertificatePassword { get; init; }

    /// <summary>
    /// Proxies (addresses and networks, separated by ',') whose "X-Forwarded-For" is believed; they are also not held
    /// to the per-address connection limit.
    /// </summary>
    public string? TrustedProxies { get; init; }

    /// <summary>
    /// The embedded server of the game: it answers only requests addressed to its loopback address and refuses form
    /// posts from web pages.
    /// </summary>
    public bool LocalOnly { get; init; }

    /// <summary>
    /// The most PostgreSQL connections this process opens (unless the connection string names its own "Maximum Pool
    /// Size"): several processes share one database, whose own limit is the sum's ceiling.
    /// </summary>
    public int PostgresPoolSize { get; init; } = 10;

    /// <summary>Score saves per client address and minute; 0 switches the limit off.</summary>
    public int SavesPerMinute { get; init; } = 30;

    /// <summary>Device registrations per client address and minute; 0 switches the limit off.</summary>
    public int RegistrationsPerMinute { get; init; } = 10;

    /// <summary>
    /// The most connections held at once; 0 derives it from the open-file limit (half of what is left after a
    /// reserve, at most 10,000). A larger number than the open-file limit allows is lowered to what it allows.
    /// </summary>
    public int MaxConnections { get; init; }

    /// <summary>The most connections held at once from one address; a trusted proxy is not held to it.</summary>
    public int MaxConnectionsPerAddress { get; init; } = 64;

    /// <summary>How long a connection may wait, idle, for its next request.</summary>
    public TimeSpan KeepAliveTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>How long a client may take to send a request's headers.</summary>
    public TimeSpan RequestHeadersTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Ad requests (documents, media, impressions, clicks) per client address and minute; 0 switches the limit off.</summary>
    public int AdRequestsPerMinute { get; init; } = 60;

    /// <summary>The most ad-tag requests kept on record (the newest); older ones are dropped as new ones come.</summary>
    public int AdRequestsKept { get; init; } = 100_000;

    /// <summary>How long an ad-tag request stays on record at most.</summary>
    public TimeSpan AdRequestRetention { get; init; } = TimeSpan.FromDays(30);

    /// <summary>The SQLite write-ahead log's size past which a checkpoint truncates it.</summary>
    public long WalLimitBytes { get; init; } = Storage.SqliteGameStore.DefaultWalLimitBytes;

    /// <summary>The largest request body accepted, in bytes.</summary>
    public long MaxBodyBytes { get; init; } = 4096;

    /// <summary>The highest score a save may carry: scores are seconds survived, and no run lasts a day.</summary>
    public int MaxScore { get; init; } = 86_400;

    /// <summary>
    /// How far a save may raise a name's stored best beyond the seconds since that best was saved; null switches the
    /// rule off.
    /// </summary>
    public TimeSpan? ScoreRiseAllowance { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The replay checker (<c>BalloonGuard.ReplayCheck</c>, its program or its .dll) that plays a replay with the game's
    /// own assemblies; unset, the one beside the server's own assembly. Without one, replays wait in the queue.
    /// </summary>
    public string? ReplayChecker { get; init; }

    /// <summary>Replay checkers run at once by this process (each in a process of its own, below normal priority); 0 checks none.</summary>
    public int ReplayWorkers { get; init; } = 1;

    /// <summary>How long one replay's check may take before its process is ended and the replay rejected.</summary>
    public TimeSpan ReplayTimeBudget { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The managed heap a replay's check may use, in MiB (the checker's runtime is held to it).</summary>
    public int ReplayMemoryBudgetMb { get; init; } = 256;

    /// <summary>The largest replay accepted, in bytes (a 10-minute run takes a few tens of kilobytes).</summary>
    public int ReplayMaxBytes { get; init; } = 262_144;

    /// <summary>Replays kept per name and game, the newest (the one that verifies the name's best is kept besides).</summary>
    public int ReplaysKeptPerPlayer { get; init; } = 5;

    /// <summary>Replays waiting at most: a new one beyond it is answered "busy".</summary>
    public int ReplayQueueLimit { get; init; } = 1000;

    /// <summary>Percentage of ad-tag requests that get an ad; the rest get the empty "no ad" document.</summary>
    public int AdFillPercent { get; init; } = 100;

    /// <summary>
    /// How long a top-score list is served from memory at most. Saves through this server show at once; the age
    /// bounds how late a save through another server process on the same database shows.
    /// </summary>
    public TimeSpan TopListMaxAge { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>The game whose top scores the page at "/" shows.</summary>
    public int PageGameId { get; init; } = 32;

    /// <summary>The values of the remote ad-unit file, by key ("ba", "ia", "ra", "bi", "ii", "ri").</summary>
    public IReadOnlyDictionary<string, string> AdUnits { get; init; } = AdUnitFile.Defaults;

    /// <summary>Where the server's log lines go; unset, nowhere.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>The clock of stored times; tests may set their own.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The SQLite file inside <see cref="DataFolder"/>.</summary>
    public string SqlitePath => Path.Combine(DataFolder, "balloon-guard.db");

    static string DefaultDataFolder() => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
        "BalloonGuard", "server");
}
