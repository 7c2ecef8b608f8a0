using BalloonGuard.Server.Endpoints;
using BalloonGuard.Server.Rules;
using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.AspNetCore.WebUtilities;

namespace BalloonGuard.Server.Replays;

/// <summary>
/// <c>POST video_games/replay/save</c>: a run's replay, after the game saved its score. A url-encoded form with
/// "video_game_id", "player" and "score" as the score save has them, and "replay", the replay file in base64, capped at
/// <see cref="ServerOptions.ReplayMaxBytes"/>. It is queued for the checkers (<see cref="ReplayWorker"/>) and answered
/// <c>{"replay":"queued"}</c> at once; the other requests, the top-score reply above all, are unchanged.
/// </summary>
public static class ReplayEndpoints
{
    public const string Path = "/video_games/replay/save";
    const string TooLarge = "the replay is larger than this server keeps";
    private static ReadOnlySpan<byte> Magic => "BGRP"u8;

    // Larger than the other requests' bodies: the base64 of the largest replay, percent-encoded at worst, and the other fields.
    static int Base64Cap(ServerOptions options) => (options.ReplayMaxBytes + 2) / 3 * 4;

    /// <summary>The body cap of this path (applied as the body is read in, before the endpoint), null for any other.</summary>
    public static Func<HttpContext, long?> BodyCapFor(ServerOptions options)
    {
        long cap = Base64Cap(options) * 3L + 1024;
        return context => context.Request.Path.Equals(Path, StringComparison.OrdinalIgnoreCase) ? cap : null;
    }

    public static void Map(IEndpointRouteBuilder app, ServerContext server, ReplayQueue queue)
    {
        app.MapPost(Path, async (HttpContext context) =>
        {
            var options = server.Options;
            var ct = context.RequestAborted;
            int base64Cap = Base64Cap(options);
            // Read in already by the connection guard in the usual case, which applies the same cap (BodyCapFor).
            if (context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
                size.MaxRequestBodySize = Base64Cap(options) * 3L + 1024;
            if (!context.Request.HasFormContentType)
                return Rejection.With(context, StatusCodes.Status415UnsupportedMediaType, "expected a url-encoded form");
            Dictionary<string, Microsoft.Extensions.Primitives.StringValues> form;
            try
            {
                using var reader = new FormReader(context.Request.Body) { ValueCountLimit = 8, KeyLengthLimit = 64, ValueLengthLimit = base64Cap + 4 };
                form = await reader.ReadFormAsync(ct);
            }
            catch (BadHttpRequestException e)
            {
                return Rejection.With(context, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge ? "request body is too large" : "unreadable form");
            }
            catch (InvalidDataException)
            {
                return Rejection.With(context, StatusCodes.Status413PayloadTooLarge, TooLarge);
            }
            string? gameId = Value(form, "video_game_id");
            string? player = Value(form, "player");
            if (gameId == null) return Rejection.With(context, StatusCodes.Status400BadRequest, "video_game_id is missing");
            string? reason = PlayerNameRules.Check(player);
            int score = 0;
            if (reason == null) FormRules.TryScore(Value(form, "score"), options.MaxScore, out score, out reason);
            byte[]? replay = null;
            if (reason == null) reason = Decode(Value(form, "replay"), options.ReplayMaxBytes, out replay);
            if (reason == TooLarge) return Rejection.With(context, StatusCodes.Status413PayloadTooLarge, reason);
            if (reason != null) return Rejection.With(context, StatusCodes.Status400BadRequest, reason);
            var game = await server.FindGameAsync(gameId, ct);
            if (game == null) return Rejection.With(context, StatusCodes.Status404NotFound, "unknown game id");
            if (server.Store is not IReplayStore store) return Rejection.With(context, StatusCodes.Status501NotImplemented, "this server keeps no replays");
            if (await store.QueuedReplaysAsync(ct) >= options.ReplayQueueLimit)
            {
                context.Response.Headers.RetryAfter = "60";
                return Rejection.With(context, StatusCodes.Status503ServiceUnavailable, "the replay queue is full");
            }
            await store.AddReplayAsync(new ReplaySubmission(game.Id, PlayerNameRules.Stored(player!), score, replay!, ServerContext.Caller(context), server.NowMs),
                options.ReplaysKeptPerPlayer, ct);
            queue.Wake();
            return Results.Text("{\"replay\":\"queued\"}", "application/json");
        }).RequireRateLimiting(RateLimits.Saves);
    }

    private static string? Value(Dictionary<string, Microsoft.Extensions.Primitives.StringValues> form, string name) =>
        form.TryGetValue(name, out var values) && values.Count > 0 ? values[0] : null;

    // The replay field: base64 of a replay file, within the cap.
    private static string? Decode(string? text, int maxBytes, out byte[]? replay)
    {
        replay = null;
        if (string.IsNullOrEmpty(text)) return "replay is missing";
        var buffer = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, buffer, out int length)) return "replay is not base64";
        if (length > maxBytes) return TooLarge;
        if (length < Magic.Length || !buffer.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return "replay is not a replay file";
        replay = buffer[..length];
        return null;
    }
}
