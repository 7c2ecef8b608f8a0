using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace BalloonGuard.Server.Endpoints;

/// <summary>The leaderboard page for browsers, the connectivity probe and the remote ad-unit file.</summary>
public static class SiteEndpoints
{
    /// <summary>The probe page's path: always there, answering 200 with a two-letter body.</summary>
    public const string ProbePath = "/probe";

    /// <summary>The remote ad-unit file's path.</summary>
    public const string AdUnitPath = "/games/velmora_analytic.txt";

    public static void Map(IEndpointRouteBuilder app, ServerContext server)
    {
        app.MapMethods(ProbePath, ["GET", "HEAD"], () => Results.Text("ok", "text/plain"));

        app.MapGet(AdUnitPath, () => Results.Text(AdUnitFile.Text(server.Options.AdUnits), "text/plain"));

        app.MapGet("/", async (HttpContext context) =>
        {
            var game = await server.Store.FindGameAsync(server.Options.PageGameId, context.RequestAborted);
            var rows = game == null ? [] : (await server.TopLists.GetAsync(game.Id, context.RequestAborted)).Rows;
            // A page without script: nothing on it may run, and inline styles are the only extra it needs.
            PagePolicy.Apply(context, PagePolicy.InlineStyles);
            return Results.Content(Page(game?.Name ?? "Balloon Guard", rows), "text/html; charset=utf-8");
        });
    }

    static string Page(string gameName, IReadOnlyList<Storage.ScoreEntry> rows)
    {
        string title = WebUtility.HtmlEncode(gameName) + " top scores";
        var sb = new StringBuilder(2048);
        sb.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">")
          .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
          .Append("<title>").Append(title).Append("</title><style>")
          .Append("body{font-family:sans-serif;background:#bfe3f5;color:#123;margin:0;padding:2em 1em}")
          .Append("main{max-width:28em;margin:auto;background:#fff;border-radius:1em;padding:1em 1.5em}")
          .Append("table{width:100%;border-collapse:collapse}td,th{padding:.35em .5em;text-align:left}")
          .Append("tr:nth-child(even){background:#eef7fc}td.n,th.n{text-align:right}")
          .Append("</style></head><body><main><h1>").Append(title).Append("</h1>");
        if (rows.Count == 0) sb.Append("<p>No scores yet. Be the first!</p>");
        else
        {
            sb.Append("<table><thead><tr><th class=\"n\">#</th><th>Player</th><th class=\"n\">Score</th></tr></thead><tbody>");
            for (int i = 0; i < rows.Count; i++)
                sb.Append("<tr><td class=\"n\">").Append((i + 1).ToString(CultureInfo.InvariantCulture))
                  .Append("</td><td>").Append(WebUtility.HtmlEncode(rows[i].Player))
                  .Append("</td><td class=\"n\">").Append(rows[i].Score.ToString(CultureInfo.InvariantCulture))
                  .Append("</td></tr>");
            sb.Append("</tbody></table>");
        }
        return sb.Append("</main></body></html>\n").ToString();
    }
}
