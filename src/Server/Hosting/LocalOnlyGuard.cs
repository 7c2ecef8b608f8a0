using BalloonGuard.Server.Endpoints;
using Microsoft.AspNetCore.Http;

namespace BalloonGuard.Server.Hosting;

/// <summary>
/// The embedded server's checks: it answers only requests addressed to itself by its loopback name (a web page whose
/// name was pointed at 127.0.0.1 sends its own), and refuses form posts from web pages (a browser names their origin).
/// The game's own client sends neither an origin nor fetch metadata.
/// </summary>
public sealed class LocalOnlyGuard(Func<int> port)
{
    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var request = context.Request;
        string? refusal = null;
        int status = StatusCodes.Status400BadRequest;
        if (!OwnHost(request.Host)) refusal = "this server answers only its own loopback address";
        else if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method) && CrossOrigin(request))
        {
            status = StatusCodes.Status403Forbidden;
            refusal = "form posts from web pages are refused";
        }
        if (refusal == null)
        {
            await next(context);
            return;
        }
        await Rejection.With(context, status, refusal).ExecuteAsync(context);
    }

    bool OwnHost(HostString host) => host.Port == port() && host.Host is "127.0.0.1" or "localhost";

    bool CrossOrigin(HttpRequest request)
    {
        string site = request.Headers["Sec-Fetch-Site"].ToString();
        if (site.Length > 0 && site is not ("same-origin" or "none")) return true;
        string origin = request.Headers.Origin.ToString();
        return origin.Length > 0
            && !(Uri.TryCreate(origin, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttp && OwnHost(new HostString(uri.Authority)));
    }
}
