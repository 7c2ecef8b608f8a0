/*
 * Serves a probe, the ad-unit text and an HTML leaderboard for the one game named in the options.
 * The leaderboard handler gathers the rows and the set of verified player names, then hands both
 * to Page, which only builds text and touches no store. Rows come either from the kept top list
 * or, for the verified view, straight from the replay store.
 */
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
        // HEAD is named because MapGet would take GET alone, and a probe may ask without wanting
        // the body.
        app.MapMethods(ProbePath, ["GET", "HEAD"], () => Results.Text("ok", "text/plain"));

        app.MapGet(AdUnitPath, () => Results.Text(AdUnitFile.Text(server.Options.AdUnits), "text/plain"));

        app.MapGet("/", async (HttpContext context) =>
        {
            var ct = context.RequestAborted;
            var game = await server.Store.FindGameAsync(server.Options.PageGameId, ct);
            // "?verified=1" lists only the bests that a replay of the run reproduced on this server.
            bool verifiedOnly = context.Request.Query["verified"] == "1";
            // Null when the store does not implement IReplayStore; the verified set is then empty
            // and no row gets a mark.
            var replays = server.Store as Storage.IReplayStore;
            // An unknown page game gives no rows rather than a 404, so the page still renders. The
            // verified view asks the store on each request for up to TopListLength rows, while the
            // usual view shares the list that the top-score route serves.
            IReadOnlyList<Storage.ScoreEntry> rows = game == null ? []
                : verifiedOnly && replays != null ? await replays.VerifiedTopScoresAsync(game.Id, GameDataEndpoints.TopListLength, ct)
                : (await server.TopLists.GetAsync(game.Id, ct)).Rows;
            // In the verified view every row is verified already, so the names are taken from the
            // rows without a second query. In the usual view the store is asked which of the shown
            // rows are verified.
            IReadOnlySet<string> verified = game == null || replays == null ? new HashSet<string>()
                : verifiedOnly ? rows.Select(r => r.Player).ToHashSet(StringComparer.Ordinal) : await replays.VerifiedBestsAsync(game.Id, rows, ct);
            // A page without script: nothing on it may run, and inline styles are the only extra it needs.
            PagePolicy.Apply(context, PagePolicy.InlineStyles);
            return Results.Content(Page(game?.Name ?? "Balloon Guard", rows, verified, verifiedOnly), "text/html; charset=utf-8");
        });
    }

    /// <summary>The mark of a best score that a replay of its run reproduced.</summary>
    public const string VerifiedMark = "\u2713";

    /// <summary>
    /// Builds the whole page as one string. The game name and player names are HTML-encoded here,
    /// so callers must pass them raw or they would be encoded twice.
    /// </summary>
    static string Page(string gameName, IReadOnlyList<Storage.ScoreEntry> rows, IReadOnlySet<string> verified, bool verifiedOnly)
    {
        // Encoded once, then used in both the title element and the heading.
        string title = WebUtility.HtmlEncode(gameName) + " top scores";
        var sb = new StringBuilder(2048);
        sb.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">")
          .Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">")
          .Append("<title>").Append(title).Append("</title><style>")
          .Append("body{font-family:sans-serif;background:#bfe3f5;color:#123;margin:0;padding:2em 1em}")
          .Append("main{max-width:28em;margin:auto;background:#fff;border-radius:1em;padding:1em 1.5em}")
          .Append("table{width:100%;border-collapse:collapse}td,th{padding:.35em .5em;text-align:left}")
          .Append("tr:nth-child(even){background:#eef7fc}td.n,th.n{text-align:right}")
          .Append("td.v{color:#1f8a4c;font-weight:bold;width:1.2em}nav{margin:.5em 0 1em}nav a,nav span{margin-right:1em}nav span.here{font-weight:bold}")
          .Append("small{color:#456}")
          .Append("</style></head><body><main><h1>").Append(title).Append("</h1>")
          .Append(verifiedOnly ? "<nav><a href=\"/\">All scores</a><span class=\"here\">Verified only</span></nav>" : "<nav><span class=\"here\">All scores</span><a href=\"/?verified=1\">Verified only</a></nav>");
        // The empty text depends on the view, since a board can have scores while none is
        // verified.
        if (rows.Count == 0) sb.Append(verifiedOnly ? "<p>No verified scores yet.</p>" : "<p>No scores yet. Be the first!</p>");
        else
        {
            sb.Append("<table><thead><tr><th class=\"n\">#</th><th>Player</th><th class=\"n\">Score</th><th></th></tr></thead><tbody>");
            for (int i = 0; i < rows.Count; i++)
            {
                // Matched by player name alone, so the set must hold names spelled exactly as in
                // the rows.
                bool mark = verified.Contains(rows[i].Player);
                // The rank is the row's position, so the order of rows must already be final, and
                // two equal scores in the first places show as 1 and 2.
                sb.Append("<tr><td class=\"n\">").Append((i + 1).ToString(CultureInfo.InvariantCulture))
                  .Append("</td><td>").Append(WebUtility.HtmlEncode(rows[i].Player))
                  .Append("</td><td class=\"n\">").Append(rows[i].Score.ToString(CultureInfo.InvariantCulture))
                  .Append(mark ? "</td><td class=\"v\" title=\"verified\">" + VerifiedMark : "</td><td>")
                  .Append("</td></tr>");
            }
            sb.Append("</tbody></table>");
            // Stands inside the else branch, so the mark is explained only when there is a table
            // that could show it.
            sb.Append("<p><small>").Append(VerifiedMark).Append(" verified: a replay of the run played that score again on this server.</small></p>");
        }
        return sb.Append("</main></body></html>\n").ToString();
    }
}
