using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace BalloonGuard.CommandLine;

/// <summary>Options whose values the programs check the same way: whole numbers in a range, numbers in a range, non-empty paths.</summary>
public static class Options
{
    /// <summary>A whole-number option from <paramref name="min"/> to <paramref name="max"/>; anything else is a usage error naming the range.</summary>
    public static Option<int?> WholeNumber(string name, string valueName, string description, int min, int max, string? rangeText = null)
    {
        var option = new Option<int?>(name) { Description = description, HelpName = valueName };
        option.CustomParser = r => ParseWhole(r, name, min, max, rangeText);
        return option;
    }

    /// <summary>An optional whole-number argument from <paramref name="min"/> to <paramref name="max"/>, <paramref name="fallback"/> when left out.</summary>
    public static Argument<int> WholeNumberArgument(string name, string description, int min, int max, int fallback)
    {
        var argument = new Argument<int>(name) { Description = description, Arity = ArgumentArity.ZeroOrOne, DefaultValueFactory = _ => fallback };
        argument.CustomParser = r => r.Tokens.Count == 0 ? fallback : ParseWhole(r, name, min, max, null) ?? fallback;
        return argument;
    }

    /// <summary>A number option above <paramref name="min"/> (exclusive) and up to <paramref name="max"/>.</summary>
    public static Option<double?> Number(string name, string valueName, string description, double min, double max, string rangeText)
    {
        var option = new Option<double?>(name) { Description = description, HelpName = valueName };
        option.CustomParser = r =>
        {
            var text = Single(r);
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v > min && v <= max) return v;
            r.AddError($"{name} needs {rangeText}, not '{text}'.");
            return null;
        };
        return option;
    }

    /// <summary>A text option that must not be empty or blank (a path, a name).</summary>
    public static Option<string?> Text(string name, string valueName, string description)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = valueName };
        option.CustomParser = r =>
        {
            var text = Single(r);
            if (!string.IsNullOrWhiteSpace(text)) return text;
            r.AddError($"{name} needs a value.");
            return null;
        };
        return option;
    }

    /// <summary>An on/off switch that takes no value.</summary>
    public static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    internal static int? ParseWhole(ArgumentResult r, string name, int min, int max, string? rangeText)
    {
        var text = Single(r);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        r.AddError($"{name} needs {rangeText ?? RangeText(min, max)}, not '{text}'.");
        return null;
    }

    private static string RangeText(int min, int max) =>
        min == 1 && max == int.MaxValue ? "a positive whole number"
        : min == int.MinValue && max == int.MaxValue ? "a whole number"
        : $"a whole number from {min} to {max}";

    private static string Single(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
}
