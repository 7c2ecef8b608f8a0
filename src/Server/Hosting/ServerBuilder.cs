/*
 * Assembles the web application without starting it: Build turns the options and the store into a
 * Kestrel host in which the listener, the connection middleware and the request middleware share
 * one ConnectionGuard. A connection first takes a socket slot, then is admitted by the guard, and
 * its requests pass the middleware in the order added here before they reach an endpoint. Started
 * belongs after the server is listening, since it stores the real address that the local-only
 * guard reads. CheckOptions stands apart and throws ArgumentException at the first setting out of
 * range.
 */
using BalloonGuard.Server.Endpoints;
using BalloonGuard.Server.Limits;
using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace BalloonGuard.Server.Hosting;

/// <summary>The web application around the endpoints: Kestrel with its limits and certificate, and the request pipeline.</summary>
internal static class ServerBuilder
{
    public static WebApplication Build(ServerOptions options, IGameStore store)
    {
        // The empty builder registers no configuration sources, logging providers or server, so
        // what the application uses has to be added below. The content root is the program's
        // folder, so it does not depend on the working directory.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = "BalloonGuard.Server",
            ContentRootPath = AppContext.BaseDirectory,
        });
        var proxies = new TrustedProxies(options.TrustedProxies);
        // Everything below must hold this same instance: the listener takes a socket slot from it
        // and the connection middleware gives that slot back, so two guards would never balance.
        var connections = ConnectionLimits(options, proxies, out long descriptors);
        var certificate = ServerCertificate.Load(options);
        // One https entry among several is enough to require a certificate. The check stops the
        // build with a clear message before any address is bound.
        if (certificate == null && Addresses(options).Any(u => u.StartsWith("https:", StringComparison.OrdinalIgnoreCase)))
            throw new ArgumentException("an https address needs a certificate: name one with --cert (and --cert-key for a PEM key file)");
        builder.WebHost.UseKestrelCore().UseKestrelHttpsConfiguration().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            kestrel.Limits.KeepAliveTimeout = options.KeepAliveTimeout;
            kestrel.Limits.RequestHeadersTimeout = options.RequestHeadersTimeout;
            // The guard counts every accepted socket (see GatedListenerFactory), so Kestrel's own limit stays unset: a
            // connection it refused would never reach the guard to give its socket back. Registered first, the guard
            // runs before the TLS handshake: a client slow to shake hands holds an idle place too.
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(next => context => connections.OnConnectionAsync(context, next)));
            if (certificate != null)
                kestrel.ConfigureHttpsDefaults(https =>
                {
                    https.ServerCertificate = certificate;
                    https.HandshakeTimeout = options.RequestHeadersTimeout;
                });
        });
        options.ConfigureLogging?.Invoke(builder.Logging);
        var server = new ServerContext(options, store);
        builder.Services.AddSingleton(server);
        builder.Services.AddSingleton<RequestLog>();
        builder.Services.AddSingleton(connections);
        // Registered after Kestrel's socket transport, so Kestrel binds through this one.
        builder.Services.AddSingleton<IConnectionListenerFactory>(services => new GatedListenerFactory(
            new SocketTransportFactory(services.GetRequiredService<IOptions<SocketTransportOptions>>(),
                services.GetRequiredService<ILoggerFactory>()), connections));
        // The host must not take Ctrl+C or SIGTERM from the process: the game embeds it, and the program stops it itself.
        builder.Services.AddSingleton<IHostLifetime, QuietLifetime>();
        builder.Services.AddRouting();
        builder.Services.AddRateLimiter(limiter => RateLimits.Configure(limiter, options));
        builder.Services.AddSingleton<Replays.ReplayQueue>();
        builder.Services.AddHostedService<Replays.ReplayWorker>();
        builder.Services.Configure<FormOptions>(form =>
        {
            form.ValueCountLimit = 16;
            form.KeyLengthLimit = 64;
            // This limit is an int, the body cap may be larger: a cap of 3,000,000,000 bytes
            // becomes 2,147,483,647 here, where a bare cast would give a negative number.
            form.ValueLengthLimit = (int)Math.Min(options.MaxBodyBytes, int.MaxValue);
            form.MultipartBodyLengthLimit = options.MaxBodyBytes;
        });

        var app = builder.Build();
        var logs = app.Services.GetRequiredService<ILoggerFactory>();
        // The guard had to exist before the host did, so its logger and body cap are filled in
        // now, before connections arrive.
        connections.Log = logs.CreateLogger("BalloonGuard.Server.Connections");
        connections.BodyCapFor = Replays.ReplayEndpoints.BodyCapFor(options);
        if (store is SqliteGameStore sqlite) sqlite.Log = logs.CreateLogger("BalloonGuard.Server.Storage");
        connections.Log.LogInformation("connections: at most {Limit} at once, {PerAddress} from one address (open-file limit {Descriptors})",
            connections.Limit, connections.PerAddress, descriptors);
        foreach (var url in Addresses(options)) app.Urls.Add(url);
        // Has to come first: the request log and all later middleware then see the forwarded
        // client address. The connection guard works below HTTP and sees only the proxy's own
        // address, which is why proxies are exempt from its per-address limit.
        if (proxies.Any) app.UseForwardedHeaders(proxies.Options());
        app.UseMiddleware<RequestLog>();
        // No reply is ever to be taken for another type than the one it names (a name in a list read as a page).
        app.Use((context, next) =>
        {
            // Set before the rest runs, because headers are fixed once a reply has started.
            context.Response.Headers.XContentTypeOptions = "nosniff";
            return next(context);
        });
        if (options.LocalOnly)
        {
            // The port is passed as a function because ListenAddress is not set until Started
            // runs, after this pipeline is built.
            var local = new LocalOnlyGuard(() => new Uri(server.ListenAddress).Port);
            app.Use(local.InvokeAsync);
        }
        // Waits for the whole body and only then marks the connection busy, so a slow upload is
        // over, or an oversized one answered, before routing begins.
        app.Use(connections.OnRequestAsync);
        // The explicit call keeps route matching at this place; without it WebApplication would
        // put routing at the front. The rate limiter follows because it finds an endpoint's own
        // policy through the matched route.
        app.UseRouting();
        app.UseRateLimiter();
        DeviceRegistryEndpoints.Map(app, server);
        GameDataEndpoints.Map(app, server);
        AdEndpoints.Map(app, server);
        SiteEndpoints.Map(app, server);
        Replays.ReplayEndpoints.Map(app, server, app.Services.GetRequiredService<Replays.ReplayQueue>());
        return app;
    }

    /// <summary>Once listening: the ad tags and documents name the first address, unless a public one is configured.</summary>
    public static void Started(WebApplication app, Uri listening)
    {
        var server = app.Services.GetRequiredService<ServerContext>();
        server.ListenAddress = listening.ToString();
        // The brackets belong to the host as Uri gives it for IPv6. A server bound to one specific
        // address gets no warning.
        if (server.Options.PublicBaseAddress is not { Length: > 0 } && listening.Host is "0.0.0.0" or "[::]")
            app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("BalloonGuard.Server").LogWarning(
                "listening on every address without a public base address: the ad tags name {Address}, which players cannot reach; set Server:PublicBaseAddress",
                listening);
    }

    static IEnumerable<string> Addresses(ServerOptions options) =>
        options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    static ConnectionGuard ConnectionLimits(ServerOptions options, TrustedProxies proxies, out long descriptors)
    {
        descriptors = DescriptorLimit.Current();
        // No ceiling but the descriptors: with 1,024 of them (1,024 - 512) / 2 = 256 connections
        // are allowed, so a setting of 1,000 is cut to 256.
        int allowed = DescriptorLimit.Connections(descriptors, int.MaxValue);
        // A setting of 0 means derive the limit, and then the default ceiling holds too: 100,000
        // descriptors would allow 49,744 connections but give 10,000.
        int limit = options.MaxConnections > 0 ? Math.Min(options.MaxConnections, allowed) : DescriptorLimit.Connections(descriptors);
        return new ConnectionGuard(limit, Math.Min(options.MaxConnectionsPerAddress, limit), proxies.Contains);
    }

    public static void CheckOptions(ServerOptions options)
    {
        if (string.IsNullOrWhiteSpace(options.Urls)) throw new ArgumentException("no address to listen on", nameof(options));
        // MaxConnections may be 0, which ConnectionLimits reads as no number set; the per-address
        // limit has no such meaning for 0.
        if (options.MaxConnections < 0 || options.MaxConnectionsPerAddress < 1)
            throw new ArgumentException("the connection limits must be positive", nameof(options));
        if (options.KeepAliveTimeout <= TimeSpan.Zero || options.RequestHeadersTimeout <= TimeSpan.Zero)
            throw new ArgumentException("the connection time-outs must be positive", nameof(options));
        if (options.PostgresPoolSize < 1) throw new ArgumentException("the PostgreSQL pool needs at least one connection", nameof(options));
        if (options.WalLimitBytes < 1 << 20) throw new ArgumentException("the write-ahead log limit must be at least 1 MiB", nameof(options));
        if (options.MaxBodyBytes < 256) throw new ArgumentException("the body cap must be at least 256 bytes", nameof(options));
        if (options.MaxScore < 0) throw new ArgumentException("the highest score cannot be below 0", nameof(options));
        if (options.AdFillPercent is < 0 or > 100) throw new ArgumentException("the ad fill must be 0 to 100 percent", nameof(options));
        if (options.PublicBaseAddress is { Length: > 0 } publicBase)
        {
            // The game splits its tag list at commas and at quotes: the address its tags start with may hold neither.
            if (!Uri.TryCreate(publicBase, UriKind.Absolute, out var uri) || (uri.Scheme != "http" && uri.Scheme != "https")
                || publicBase.IndexOfAny([',', '"', '\\', '{', '}', '?', '#', ' ']) >= 0)
                throw new ArgumentException($"the public base address '{publicBase}' is not a plain http(s) address", nameof(options));
        }
        // Built only for its parsing, which throws for an entry that is neither address nor
        // network; Build makes the instance that is used.
        _ = new TrustedProxies(options.TrustedProxies);
    }

    /// <summary>
    /// Both tasks are complete at once, so the host starts without waiting and registers no signal
    /// handler.
    /// </summary>
    sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
