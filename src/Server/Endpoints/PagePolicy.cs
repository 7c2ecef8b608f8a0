using Microsoft.AspNetCore.Http;

namespace BalloonGuard.Server.Endpoints;

/// <summary>What the server's HTML pages allow a browser: no script, no framing by other sites, nothing loaded from elsewhere.</summary>
public static class PagePolicy
{
    /// <summary>Nothing at all but the page itself (the click page).</summary>
    public const string Bare = "default-src 'none'; frame-ancestors 'none'";

    /// <summary>The page itself and its inline styles (the leaderboard page).</summary>
    public const string InlineStyles = "default-src 'none'; style-src 'unsafe-inline'; frame-ancestors 'none'";

    public static void Apply(HttpContext context, string policy) => context.Response.Headers.ContentSecurityPolicy = policy;
}
