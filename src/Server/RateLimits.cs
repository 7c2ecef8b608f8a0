/*
 * Sets up two named fixed-window policies, partitioned by caller address, and the reply that a
 * refused request gets. CompanionServer runs Configure while it builds the host.
 */
using System.Threading.RateLimiting;
using BalloonGuard.Server.Endpoints;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace BalloonGuard.Server;

/// <summary>Per-address limits on the requests that write: score saves and device registrations.</summary>
public static class RateLimits
{
    public const string Saves = "saves";
    public const string Registrations = "registrations";

    public static void Configure(RateLimiterOptions limiter, ServerOptions options)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.AddPolicy(Saves, context => PerAddress(context, options.SavesPerMinute));
        limiter.AddPolicy(Registrations, context => PerAddress(context, options.RegistrationsPerMinute));
        limiter.OnRejected = async (rejected, ct) =>
        {
            // RequestLog reads this item once the pipeline returns, so its log line carries the
            // reason.
            rejected.HttpContext.Items[Rejection.ReasonKey] = "too many requests from this address";
            rejected.HttpContext.Response.ContentType = "text/plain";
            await rejected.HttpContext.Response.WriteAsync("too many requests from this address", ct);
        };
    }

    static RateLimitPartition<string> PerAddress(HttpContext context, int perMinute)
    {
        if (perMinute <= 0) return RateLimitPartition.GetNoLimiter("");
        // The factory supplies the options for a new partition, so each address has its own count.
        // With a limit of 30, the 31st request in one window is refused at once, because a queue
        // limit of 0 lets none wait.
        return RateLimitPartition.GetFixedWindowLimiter(ServerContext.Caller(context), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
    }
}
