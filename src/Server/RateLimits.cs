using System.Threading.RateLimiting;
using BalloonGuard.Server.Endpoints;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;

namespace BalloonGuard.Server;

/// <summary>
/// Per-address limits on the requests that write: score saves, device registrations and the ad requests (each ad-tag
/// request is recorded). An IPv6 caller is counted by its /64 network, which one host can fill with addresses.
/// </summary>
public static class RateLimits
{
    public const string Saves = "saves";
    public const string Registrations = "registrations";
    public const string Ads = "ads";

    public static void Configure(RateLimiterOptions limiter, ServerOptions options)
    {
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.AddPolicy(Saves, context => PerAddress(context, options.SavesPerMinute));
        limiter.AddPolicy(Registrations, context => PerAddress(context, options.RegistrationsPerMinute));
        limiter.AddPolicy(Ads, context => PerAddress(context, options.AdRequestsPerMinute));
        limiter.OnRejected = async (rejected, ct) =>
        {
            rejected.HttpContext.Items[Rejection.ReasonKey] = "too many requests from this address";
            rejected.HttpContext.Response.ContentType = "text/plain";
            await rejected.HttpContext.Response.WriteAsync("too many requests from this address", ct);
        };
    }

    static RateLimitPartition<string> PerAddress(HttpContext context, int perMinute)
    {
        if (perMinute <= 0) return RateLimitPartition.GetNoLimiter("");
        return RateLimitPartition.GetFixedWindowLimiter(ServerContext.CallerNetwork(context), _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = perMinute,
            Window = TimeSpan.FromMinutes(1),
            QueueLimit = 0,
        });
    }
}
