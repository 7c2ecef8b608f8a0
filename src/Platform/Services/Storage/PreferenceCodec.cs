using System.Buffers.Binary;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform;

/// <summary>
/// The text form of the preferences file: one JSON object whose members are the keys, each holding an object with
/// one member that names the kind: {"coins":{"i":10},"best":{"d":12.5},"savedname":{"s":"Ann"}}.
/// Doubles that JSON cannot carry are the strings "NaN", "Infinity" and "-Infinity"; a string with a lone surrogate
/// (which UTF-8 cannot carry) is {"su":"base64 of its UTF-16LE code units"}. Members of a kind this build does not
/// know are kept as written and saved back unchanged.
/// </summary>
internal static class PreferenceCodec
{
    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values, IReadOnlyDictionary<string, string> unknown)
    {
        var keys = new List<string>(values.Keys);
        keys.AddRange(unknown.Keys);
        keys.Sort(StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions))
        {
            w.WriteStartObject();
            foreach (var key in keys)
            {
                w.WritePropertyName(key);
                if (unknown.TryGetValue(key, out var raw)) { w.WriteRawValue(raw, skipInputValidation: true); continue; }
                w.WriteStartObject();
                var v = values[key];
                switch (v.kind)
                {
                    case PreferenceValue.Kind.Int: w.WriteNumber("i", v.i); break;
                    case PreferenceValue.Kind.Double when double.IsFinite(v.d): w.WriteNumber("d", v.d); break;
                    case PreferenceValue.Kind.Double: w.WriteString("d", v.d.ToString(CultureInfo.InvariantCulture)); break;
                    case PreferenceValue.Kind.String when IsWellFormed(v.s!): w.WriteString("s", v.s); break;
                    case PreferenceValue.Kind.String: w.WriteString("su", Convert.ToBase64String(ToCodeUnits(v.s!))); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>Reads the file's bytes; false with the reason when they are not a preferences file.</summary>
    public static bool TryDecode(byte[] utf8, Dictionary<string, PreferenceValue> values, Dictionary<string, string> unknown, out string error)
    {
        values.Clear();
        unknown.Clear();
        try
        {
            using var doc = JsonDocument.Parse(utf8);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "the top level is not an object"; return false; }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!TryDecodeEntry(entry.Value, out var value, out error))
                {
                    error = $"key '{entry.Name}': {error}";
                    values.Clear();
                    unknown.Clear();
                    return false;
                }
                if (value is not { } known) unknown[entry.Name] = entry.Value.GetRawText();
                else values[entry.Name] = known;
            }
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or FormatException or ArgumentException)
        {
            values.Clear();
            unknown.Clear();
            error = ex.Message;
            return false;
        }
    }

    // A null value with success means a kind this build does not know.
    private static bool TryDecodeEntry(JsonElement e, out PreferenceValue? value, out string error)
    {
        value = null;
        error = "";
        if (e.ValueKind != JsonValueKind.Object) { error = "the value is not a typed object"; return false; }
        using var members = e.EnumerateObject();
        if (!members.MoveNext()) { error = "the value names no kind"; return false; }
        var m = members.Current;
        if (members.MoveNext()) { error = "the value names more than one kind"; return false; }
        var v = m.Value;
        switch (m.Name)
        {
            case "i":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) { value = PreferenceValue.Of(i); return true; }
                error = "not a 32-bit integer";
                return false;
            case "d":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d)) { value = PreferenceValue.Of(d); return true; }
                if (v.ValueKind == JsonValueKind.String && TryNamedDouble(v.GetString(), out d)) { value = PreferenceValue.Of(d); return true; }
                error = "not a number";
                return false;
            case "s":
                if (v.ValueKind == JsonValueKind.String) { value = PreferenceValue.Of(v.GetString()!); return true; }
                error = "not a string";
                return false;
            case "su":
                if (v.ValueKind == JsonValueKind.String && v.TryGetBytesFromBase64(out var bytes) && bytes.Length % 2 == 0)
                {
                    value = PreferenceValue.Of(FromCodeUnits(bytes));
                    return true;
                }
                error = "not base64 text";
                return false;
            default:
                return true;
        }
    }

    private static bool TryNamedDouble(string? s, out double d)
    {
        switch (s)
        {
            case "NaN": d = double.NaN; return true;
            case "Infinity": d = double.PositiveInfinity; return true;
            case "-Infinity": d = double.NegativeInfinity; return true;
            default: d = 0; return false;
        }
    }

    // Byte by byte: the library's UTF-16 encoding would replace a lone surrogate with U+FFFD.
    private static byte[] ToCodeUnits(string s)
    {
        var bytes = new byte[s.Length * 2];
        for (int i = 0; i < s.Length; i++) BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(i * 2), s[i]);
        return bytes;
    }

    private static string FromCodeUnits(byte[] bytes)
    {
        var chars = new char[bytes.Length / 2];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i * 2));
        return new string(chars);
    }

    private static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
            return false;
        }
        return true;
    }
}
