using Microsoft.AspNetCore.Http;

namespace BalloonGuard.Server.Endpoints;

/// <summary>Refusals: a status with a one-line reason, which the request log writes beside the request (never its body).</summary>
public static class Rejection
{
    internal const string ReasonKey = "balloon-guard.reject-reason";

    public static IResult With(HttpContext context, int status, string reason)
    {
        context.Items[ReasonKey] = reason;
        return Results.Text(reason, "text/plain", statusCode: status);
    }
}
