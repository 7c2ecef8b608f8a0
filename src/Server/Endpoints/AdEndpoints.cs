/*
 * Serves the loop that begins with a tag URL: a tag request picks an ad by kind and position,
 * decides whether to fill it, records the request and answers with XML. That document carries the
 * impression, click and media addresses, which lead back to the other three routes. The handlers
 * share no state of their own; the ads come from AdCatalog, and settings, clock and request record
 * from the ServerContext.
 */
using System.Net;
using BalloonGuard.Server.Ads;
using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace BalloonGuard.Server.Endpoints;

/// <summary>
/// The ad server behind the tags: an ad document per tag (or the empty "no ad" document), with each request's
/// expanded macros recorded, and the impression, click and media addresses the documents name. All of them are
/// limited per caller.
/// </summary>
public static class AdEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServerContext server)
    {
        app.MapGet("/vast/{kind}/{number:int}", async (HttpContext context, string kind, int number) =>
        {
            var ads = AdCatalog.OfKind(kind);
            // Tag numbers count from 1, as GameDataEndpoints.Tags writes them, so with three ads 1
            // to 3 pass and 0 or 4 gets a 404.
            if (number < 1 || number > ads.Count)
                return Rejection.With(context, StatusCodes.Status404NotFound, "unknown ad tag");
            var ad = ads[number - 1];
            var query = context.Request.Query;
            string cb = query["cb"].ToString();
            // "noad=1" forces the empty answer. Otherwise Next(100) draws 0 to 99, so a fill
            // percentage of 30 fills on 0 to 29, and 0 never fills.
            bool fill = query["noad"] != "1" && (server.Options.AdFillPercent >= 100 || Random.Shared.Next(100) < server.Options.AdFillPercent);
            // An empty ad id records a request that was not filled. The record cuts its own copy
            // of the values, so the document below still gets the whole cb.
            await server.AdRequests.RecordAsync(new AdRequest(server.NowMs, kind, fill ? ad.Id : "", query["ua"].ToString(),
                query["ip"].ToString(), cb, query["aid"].ToString(), ServerContext.Caller(context)), context.RequestAborted);
            string body = fill ? VastDocument.For(ad, server.BaseAddress(), cb, Guid.NewGuid().ToString("N")) : VastDocument.Empty;
            return Results.Text(body, "application/xml");
        }).RequireRateLimiting(RateLimits.Ads);

        app.MapGet("/vast/impression", () => Results.NoContent()).RequireRateLimiting(RateLimits.Ads);

        app.MapGet("/vast/click", (HttpContext context) =>
        {
            var ad = AdCatalog.Find(context.Request.Query["ad"].ToString());
            if (ad == null) return Rejection.With(context, StatusCodes.Status404NotFound, "unknown ad");
            // The page is built by plain string interpolation, so both values must be encoded
            // before they go in.
            string title = WebUtility.HtmlEncode(ad.Title), advertiser = WebUtility.HtmlEncode(ad.Advertiser);
            PagePolicy.Apply(context, PagePolicy.Bare);
            return Results.Content(
                $"<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>{title}</title></head>" +
                $"<body><h1>{title}</h1><p>An ad of {advertiser}, shown in Balloon Guard.</p></body></html>",
                "text/html; charset=utf-8");
        }).RequireRateLimiting(RateLimits.Ads);

        app.MapGet("/vast/media/{file}", (HttpContext context, string file) =>
        {
            // The suffix match is case-sensitive, and the last four characters are cut to get the
            // ad id: "x.png" looks up "x", while "x.PNG" gets the 404.
            var ad = file.EndsWith(".png", StringComparison.Ordinal) ? AdCatalog.Find(file[..^4]) : null;
            if (ad == null) return Rejection.With(context, StatusCodes.Status404NotFound, "unknown media");
            return Results.Bytes(AdCard.Png(ad), "image/png");
        }).RequireRateLimiting(RateLimits.Ads);
    }
}
