/*
 * Answers two kinds of request from the caller's address as ServerContext.Caller gives it: one
 * echoes it as JSON, the other stores it with a posted device id and returns it in the
 * registration reply. A registration passes through form reading, field checks and the store in
 * that order, so a refused form never reaches the database.
 */
using BalloonGuard.Server.Rules;
using BalloonGuard.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace BalloonGuard.Server.Endpoints;

/// <summary>The device registry: the caller's public address, and the registration of advertising identifiers.</summary>
public static class DeviceRegistryEndpoints
{
    public static void Map(IEndpointRouteBuilder app, ServerContext server)
    {
        app.MapGet("/ipAddress", (HttpContext context) =>
            Results.Text(ReplyText.Address(ServerContext.Caller(context)), "application/json"));

        app.MapPost("/store-device-id", async (HttpContext context) =>
        {
            var (form, refusal) = await FormInput.ReadAsync(context);
            if (form == null) return refusal!;
            string? deviceId = FormInput.Value(form, "device_id");
            // A missing radio_id becomes an empty string, so the optional field is never null when
            // stored.
            string radioId = FormInput.Value(form, "radio_id") ?? "";
            // The second check runs only when the first finds nothing, so the reply names one
            // problem at a time.
            string? reason = FormRules.CheckText("device_id", deviceId, 128, required: true)
                ?? FormRules.CheckText("radio_id", radioId, 32, required: false);
            if (reason != null) return Rejection.With(context, StatusCodes.Status400BadRequest, reason);
            string caller = ServerContext.Caller(context);
            await server.Store.RegisterDeviceAsync(new DeviceRegistration(deviceId!, radioId, caller, server.NowMs), context.RequestAborted);
            return Results.Text(ReplyText.Registered(caller), "text/plain");
        }).RequireRateLimiting(RateLimits.Registrations);
    }
}
