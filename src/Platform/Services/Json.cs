using System.Text.Json;

namespace Platform;

/// <summary>Reads JSON text from outside (server replies, files) into values; never throws: bad text is a false result.</summary>
public static class Json
{
    /// <summary>Longest text accepted, in characters.</summary>
    public const int MaxTextLength = 1 << 20;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    /// <summary>Parses any JSON value; the element stays usable after the call.</summary>
    public static bool TryParse(string? text, out JsonElement root)
    {
        root = default;
        if (string.IsNullOrEmpty(text) || text.Length > MaxTextLength) return false;
        try
        {
            using var doc = JsonDocument.Parse(text, Options);
            root = doc.RootElement.Clone();
            return true;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Parses text that must be a JSON object.</summary>
    public static bool TryParseObject(string? text, out JsonElement root)
    {
        if (TryParse(text, out root) && root.ValueKind == JsonValueKind.Object) return true;
        root = default;
        return false;
    }

    /// <summary>A string member of an object; false when the element is no object or the member is missing or not a string.</summary>
    public static bool TryGetString(JsonElement obj, string name, out string value)
    {
        value = "";
        if (!TryMember(obj, name, out var m) || m.ValueKind != JsonValueKind.String) return false;
        value = m.GetString() ?? "";
        return true;
    }

    /// <summary>A string member, or the default.</summary>
    public static string GetString(JsonElement obj, string name, string defaultValue = "") =>
        TryGetString(obj, name, out var v) ? v : defaultValue;

    /// <summary>A whole-number member that fits 32 bits.</summary>
    public static bool TryGetInt(JsonElement obj, string name, out int value)
    {
        value = 0;
        return TryMember(obj, name, out var m) && m.ValueKind == JsonValueKind.Number && m.TryGetInt32(out value);
    }

    /// <summary>A number member.</summary>
    public static bool TryGetDouble(JsonElement obj, string name, out double value)
    {
        value = 0;
        return TryMember(obj, name, out var m) && m.ValueKind == JsonValueKind.Number && m.TryGetDouble(out value);
    }

    /// <summary>A true/false member.</summary>
    public static bool TryGetBool(JsonElement obj, string name, out bool value)
    {
        value = false;
        if (!TryMember(obj, name, out var m)) return false;
        if (m.ValueKind == JsonValueKind.True) { value = true; return true; }
        return m.ValueKind == JsonValueKind.False;
    }

    /// <summary>Any member of an object.</summary>
    public static bool TryMember(JsonElement obj, string name, out JsonElement member)
    {
        member = default;
        return obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out member);
    }
}
