using System.Globalization;

namespace Platform;

/// <summary>
/// Reading a stored value as another kind when nothing is lost: 500.0 read as the integer 500, 7 as the double 7.0,
/// the text "12" as 12 and 12 as "12". Anything that would change the value (500.5 as an integer, "lots" as a number)
/// does not convert.
/// </summary>
internal static class PreferenceValues
{
    public static bool TryInt(object stored, out int value)
    {
        switch (stored)
        {
            case int i: value = i; return true;
            case double d when d >= int.MinValue && d <= int.MaxValue && Math.Floor(d) == d: value = (int)d; return true;
            case string s when int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
                               && i.ToString(CultureInfo.InvariantCulture) == s:
                value = i;
                return true;
            default: value = 0; return false;
        }
    }

    public static bool TryDouble(object stored, out double value)
    {
        switch (stored)
        {
            case double d: value = d; return true;
            case int i: value = i; return true;
            case string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                               && d.ToString("R", CultureInfo.InvariantCulture) == s:
                value = d;
                return true;
            default: value = 0; return false;
        }
    }

    public static bool TryString(object stored, out string value)
    {
        switch (stored)
        {
            case string s: value = s; return true;
            case int i: value = i.ToString(CultureInfo.InvariantCulture); return true;
            case double d: value = d.ToString("R", CultureInfo.InvariantCulture); return true;
            default: value = ""; return false;
        }
    }

    /// <summary>Whether the stored value reads as the kind of <paramref name="replacement"/> without loss.</summary>
    public static bool ConvertsTo(object stored, object replacement) => replacement switch
    {
        int => TryInt(stored, out _),
        double => TryDouble(stored, out _),
        string => TryString(stored, out _),
        _ => false,
    };

    /// <summary>The kind and value for a log line: "a double (500.5)".</summary>
    public static string Describe(object stored) => stored switch
    {
        int i => $"an integer ({i.ToString(CultureInfo.InvariantCulture)})",
        double d => $"a double ({d.ToString("R", CultureInfo.InvariantCulture)})",
        string s => $"a string (\"{(s.Length > 40 ? s[..40] + "..." : s)}\")",
        _ => "a value of a kind this build does not know",
    };
}
