using System.Text;
using BalloonGuard.Server.Endpoints;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace BalloonGuard.Server;

/// <summary>
/// Logs every refused request (status 400 and above) in one line: method, path, caller, status and reason. Neither the
/// body nor the query is written: they carry player names and advertising identifiers.
/// </summary>
public sealed class RequestLog(ILogger<RequestLog> log, ServerContext server) : IMiddleware
{
    /// <summary>The seconds a client is asked to wait when the database is busy.</summary>
    public const int RetryAfterSeconds = 2;

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context);
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested && server.Store.IsBusy(e))
        {
            log.LogWarning("busy {Method} {Path} from {Caller}: 503 the database cannot serve now ({Message})", context.Request.Method,
                Clean(context.Request.Path.Value), ServerContext.Caller(context), e.Message);
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
                context.Response.Headers.RetryAfter = RetryAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
                await context.Response.WriteAsync("the database is busy; try again shortly");
            }
            return;
        }
        catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
        {
            log.LogError(e, "failed {Method} {Path} from {Caller}", context.Request.Method, Clean(context.Request.Path.Value),
                ServerContext.Caller(context));
            if (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                await context.Response.WriteAsync("server error");
            }
            return;
        }
        int status = context.Response.StatusCode;
        if (status < 400) return;
        string reason = context.Items.TryGetValue(Rejection.ReasonKey, out var r) ? r as string ?? "" : "";
        log.LogWarning("rejected {Method} {Path} from {Caller}: {Status} {Reason}", context.Request.Method,
            Clean(context.Request.Path.Value), ServerContext.Caller(context), status, reason);
    }

    /// <summary>The path as a log may show it: no control characters, at most 200 characters.</summary>
    static string Clean(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "/";
        var sb = new StringBuilder(Math.Min(path.Length, 200));
        foreach (char c in path)
        {
            if (sb.Length == 200) { sb.Append('…'); break; }
            sb.Append(char.IsControl(c) ? '?' : c);
        }
        return sb.ToString();
    }
}
