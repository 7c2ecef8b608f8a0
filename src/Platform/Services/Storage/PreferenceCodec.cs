using System.Buffers;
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

    public static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values, IReadOnlyDictionary<string, string> unknown) =>
        new Encoder().Encode(values, unknown).ToArray();

    /// <summary>
    /// Encodes into buffers it keeps from one call to the next, so that a writer saving the same store again and
    /// again allocates nothing once they have grown to the file's size. Not thread-safe.
    /// </summary>
    public sealed class Encoder
    {
        private readonly ArrayBufferWriter<byte> buffer = new(4096);
        private readonly List<string> keys = new();
        private Utf8JsonWriter? json;

        /// <summary>The file's bytes, valid until the next call.</summary>
        public ReadOnlyMemory<byte> Encode(IReadOnlyDictionary<string, PreferenceValue> values, IReadOnlyDictionary<string, string> unknown)
        {
            keys.Clear();
            foreach (var key in values.Keys) keys.Add(key);
            foreach (var key in unknown.Keys) keys.Add(key);
            keys.Sort(StringComparer.Ordinal);
            buffer.ResetWrittenCount();
            if (json is null) json = new Utf8JsonWriter(buffer, WriterOptions);
            else json.Reset(buffer);
            var w = json;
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
            w.Flush();
            return buffer.WrittenMemory;
        }
    }

    /// <summary>
    /// Reads the file's bytes (a UTF-8 byte-order mark is skipped); false with the reason when they are not a
    /// preferences file at all. A member whose value is damaged loses only itself: it is left out and listed in
    /// <paramref name="damaged"/> with the reason, and the other members load.
    /// </summary>
    public static bool TryDecode(byte[] utf8, Dictionary<string, PreferenceValue> values, Dictionary<string, string> unknown, List<DamagedValue> damaged, out string error)
    {
        values.Clear();
        unknown.Clear();
        damaged.Clear();
        var text = new ReadOnlyMemory<byte>(utf8);
        if (text.Span.StartsWith(ByteOrderMark)) text = text.Slice(ByteOrderMark.Length);
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { error = "the top level is not an object"; return false; }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                string name = entry.Name;
                values.Remove(name);
                unknown.Remove(name);
                if (!TryDecodeEntry(entry.Value, out var value, out var reason)) damaged.Add(new DamagedValue(name, reason));
                else if (value is not { } known) unknown[name] = entry.Value.GetRawText();
                else values[name] = known;
            }
            error = "";
            return true;
        }
        // Bad JSON, or a key that is not valid UTF-8 (the reader cannot turn it into a name).
        catch (Exception ex) when (ex is JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            values.Clear();
            unknown.Clear();
            damaged.Clear();
            error = ex.Message;
            return false;
        }
    }

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // A null value with success means a kind this build does not know.
    private static bool TryDecodeEntry(JsonElement e, out PreferenceValue? value, out string error)
    {
        try { return TryDecodeKind(e, out value, out error); }
        catch (InvalidOperationException)
        {
            value = null;
            error = "the text is not valid UTF-8";
            return false;
        }
    }

    private static bool TryDecodeKind(JsonElement e, out PreferenceValue? value, out string error)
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
