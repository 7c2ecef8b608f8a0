using Microsoft.AspNetCore.Http;

namespace BalloonGuard.Server.Endpoints;

/// <summary>Reads a posted form within the body cap and the form limits; anything else is a refusal.</summary>
public static class FormInput
{
    public static async Task<(IFormCollection? form, IResult? refusal)> ReadAsync(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
            return (null, Rejection.With(context, StatusCodes.Status415UnsupportedMediaType, "expected a url-encoded form"));
        try
        {
            return (await context.Request.ReadFormAsync(context.RequestAborted), null);
        }
        catch (BadHttpRequestException e)
        {
            return (null, Rejection.With(context, e.StatusCode, e.StatusCode == StatusCodes.Status413PayloadTooLarge
                ? "request body is too large" : "unreadable form"));
        }
        catch (InvalidDataException)
        {
            return (null, Rejection.With(context, StatusCodes.Status400BadRequest, "form exceeds its limits"));
        }
    }

    /// <summary>The single value of a field, or null when it is missing.</summary>
    public static string? Value(IFormCollection form, string name) =>
        form.TryGetValue(name, out var values) && values.Count > 0 ? values[0] : null;
}
