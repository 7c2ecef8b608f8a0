using BalloonGuard.Server.Endpoints;
using BalloonGuard.Server.Rules;
using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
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
    private static ReadOnlySpan<byte> Magic => "BGRP"u8;

    public static void Map(IEndpointRouteBuilder app, ServerContext server, ReplayQueue queue)
    {
        app.MapPost(Path, async (HttpContext context) =>
        {
            var options = server.Options;
            var ct = context.RequestAborted;
            // Larger than the other requests' bodies: its own cap, the base64 of the largest replay and the other fields.
            int base64Cap = (options.ReplayMaxBytes + 2) / 3 * 4;
            long bodyCap = base64Cap * 3L + 1024;
            if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size) size.MaxRequestBodySize = bodyCap;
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
                return Rejection.With(context, StatusCodes.Status413PayloadTooLarge, "the replay is larger than this server keeps");
            }
            string? gameId = Value(form, "video_game_id");
            string? player = Value(form, "player");
            if (gameId == null) return Rejection.With(context, StatusCodes.Status400BadRequest, "video_game_id is missing");
            string? reason = PlayerNameRules.Check(player);
            int score = 0;
            if (reason == null) FormRules.TryScore(Value(form, "score"), options.MaxScore, out score, out reason);
            byte[]? replay = null;
            if (reason == null) reason = Decode(Value(form, "replay"), options.ReplayMaxBytes, out replay);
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
        if (length > maxBytes) return "the replay is larger than this server keeps";
        if (length < Magic.Length || !buffer.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return "replay is not a replay file";
        replay = buffer[..length];
        return null;
    }
}
