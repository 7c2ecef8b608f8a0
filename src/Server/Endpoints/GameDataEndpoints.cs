/*
 * Gives the game its record with ad tag URLs, its top scores, and a way to post a score. Each
 * route resolves the game id through the ServerContext and answers 404 when there is none. Reads
 * of the top list go through server.TopLists, and a save that sets a new best reports it there
 * after the store has accepted it, so the kept list and the database are linked only by that call.
 */
using BalloonGuard.Server.Ads;
using BalloonGuard.Server.Rules;
using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace BalloonGuard.Server.Endpoints;

/// <summary>The game-data server: the game record with its ad tags, the top scores and the score save.</summary>
public static class GameDataEndpoints
{
    /// <summary>The longest top-score list the server sends.</summary>
    public const int TopListLength = 20;

    public static void Map(IEndpointRouteBuilder app, ServerContext server)
    {
        app.MapGet("/video_games/production/{id}", async (HttpContext context, string id) =>
        {
            var game = await server.FindGameAsync(id, context.RequestAborted);
            if (game == null) return UnknownGame(context);
            // The tags are built from the server's base address at request time, since they must
            // lead back to the routes in AdEndpoints.
            string baseAddress = server.BaseAddress();
            return Results.Text(ReplyText.GameData(game, Tags(baseAddress, AdCatalog.RegularAds), Tags(baseAddress, AdCatalog.RewardAds)),
                "application/json");
        });

        app.MapGet("/video_games/topscore/{id}", async (HttpContext context, string id) =>
        {
            var game = await server.FindGameAsync(id, context.RequestAborted);
            if (game == null) return UnknownGame(context);
            // The list holds its reply text ready made, so nothing is formatted here; the
            // leaderboard page uses the Rows of the same list.
            var list = await server.TopLists.GetAsync(game.Id, context.RequestAborted);
            return Results.Text(list.Reply, "application/json");
        });

        app.MapPost("/video_games/score/save", async (HttpContext context) =>
        {
            var (form, refusal) = await FormInput.ReadAsync(context);
            if (form == null) return refusal!;
            string? gameId = FormInput.Value(form, "video_game_id");
            if (gameId == null) return Rejection.With(context, StatusCodes.Status400BadRequest, "video_game_id is missing");
            string? player = FormInput.Value(form, "player");
            string ip = FormInput.Value(form, "ip") ?? "";
            string ua = FormInput.Value(form, "ua") ?? "";
            // From here to the refusal, reason holds the first problem found and each later check
            // runs only while it is null. With a bad name and a bad score the reply names the
            // name, and the score left at 0 is never saved.
            string? reason = PlayerNameRules.Check(player);
            int score = 0;
            if (reason == null) FormRules.TryScore(FormInput.Value(form, "score"), server.Options.MaxScore, out score, out reason);
            reason ??= FormRules.CheckText("ip", ip, 64, required: false) ?? FormRules.CheckText("ua", ua, 256, required: false);
            if (reason != null) return Rejection.With(context, StatusCodes.Status400BadRequest, reason);
            // The lookup waits until the fields have passed, so a malformed form costs no search
            // for the game.
            var game = await server.FindGameAsync(gameId, context.RequestAborted);
            if (game == null) return UnknownGame(context);
            // The name is saved in the form PlayerNameRules.Stored gives, not as posted. The store
            // judges the score against the rise allowance and reports one outcome.
            var outcome = await server.Store.SaveBestAsync(new ScoreSave(game.Id, PlayerNameRules.Stored(player!), score, ip, ua, server.NowMs),
                server.Options.ScoreRiseAllowance, context.RequestAborted);
            if (outcome == SaveOutcome.TooFast)
                return Rejection.With(context, StatusCodes.Status400BadRequest, "score rises faster than time has passed since this name's best");
            // Only a new best can change the top list. Any other accepted outcome still answers
            // 200, with "saved":false.
            if (outcome == SaveOutcome.Best) server.TopLists.NoteBest(game.Id, score);
            return Results.Text(ReplyText.Saved(outcome == SaveOutcome.Best), "application/json");
        }).RequireRateLimiting(RateLimits.Saves);
    }

    /// <summary>The tag URLs of some ads: on this server, with the four macros in the query and no comma anywhere.</summary>
    public static IEnumerable<string> Tags(string baseAddress, IReadOnlyList<Ad> ads) =>
        ads.Select((ad, i) => $"{baseAddress}vast/{ad.Kind}/{i + 1}?ua={{UA}}&ip={{IP}}&cb={{CB}}&aid={{ADVERTISERID}}");

    static IResult UnknownGame(HttpContext context) =>
        Rejection.With(context, StatusCodes.Status404NotFound, "unknown game id");
}
