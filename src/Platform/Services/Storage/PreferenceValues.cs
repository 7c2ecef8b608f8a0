using System.Globalization;

namespace Platform;

/// <summary>
/// Reading a stored value as another kind when nothing is lost: 500.0 read as the integer 500, 7 as the double 7.0,
/// the text "12" as 12 and 12 as "12". Anything that would change the value (500.5 as an integer, "lots" as a number)
/// does not convert.
/// </summary>
internal static class PreferenceValues
{
    public static bool TryInt(PreferenceValue stored, out int value)
    {
        switch (stored.kind)
        {
            case PreferenceValue.Kind.Int: value = stored.i; return true;
            case PreferenceValue.Kind.Double when stored.d >= int.MinValue && stored.d <= int.MaxValue && Math.Floor(stored.d) == stored.d:
                value = (int)stored.d;
                return true;
            case PreferenceValue.Kind.String when int.TryParse(stored.s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
                                                 && i.ToString(CultureInfo.InvariantCulture) == stored.s:
                value = i;
                return true;
            default: value = 0; return false;
        }
    }

    public static bool TryDouble(PreferenceValue stored, out double value)
    {
        switch (stored.kind)
        {
            case PreferenceValue.Kind.Double: value = stored.d; return true;
            case PreferenceValue.Kind.Int: value = stored.i; return true;
            case PreferenceValue.Kind.String when double.TryParse(stored.s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                                                 && d.ToString("R", CultureInfo.InvariantCulture) == stored.s:
                value = d;
                return true;
            default: value = 0; return false;
        }
    }

    public static bool TryString(PreferenceValue stored, out string value)
    {
        switch (stored.kind)
        {
            case PreferenceValue.Kind.String: value = stored.s!; return true;
            case PreferenceValue.Kind.Int: value = stored.i.ToString(CultureInfo.InvariantCulture); return true;
            case PreferenceValue.Kind.Double: value = stored.d.ToString("R", CultureInfo.InvariantCulture); return true;
            default: value = ""; return false;
        }
    }

    /// <summary>Whether the stored value reads as the kind given without loss.</summary>
    public static bool ConvertsTo(PreferenceValue stored, PreferenceValue.Kind kind) => kind switch
    {
        PreferenceValue.Kind.Int => TryInt(stored, out _),
        PreferenceValue.Kind.Double => TryDouble(stored, out _),
        PreferenceValue.Kind.String => TryString(stored, out _),
        _ => false,
    };

    /// <summary>The kind and value for a log line: "a double (500.5)".</summary>
    public static string Describe(PreferenceValue stored) => stored.kind switch
    {
        PreferenceValue.Kind.Int => $"an integer ({stored.i.ToString(CultureInfo.InvariantCulture)})",
        PreferenceValue.Kind.Double => $"a double ({stored.d.ToString("R", CultureInfo.InvariantCulture)})",
        PreferenceValue.Kind.String => $"a string (\"{(stored.s!.Length > 40 ? stored.s[..40] + "..." : stored.s)}\")",
        _ => "a value of a kind this build does not know",
    };
}
