using System.Globalization;

namespace BalloonGuard.Server.Rules;

/// <summary>The checks of the other form fields the game sends.</summary>
public static class FormRules
{
    /// <summary>A score is a whole number in 0 … 2,147,483,647, written in plain decimal digits, and at most <paramref name="max"/>.</summary>
    public static bool TryScore(string? text, int max, out int score, out string? reason)
    {
        reason = null;
        if (string.IsNullOrEmpty(text)) { score = 0; reason = "score is missing"; return false; }
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out score))
        {
            reason = "score is not a whole number in 0 to 2147483647";
            return false;
        }
        if (score > max)
        {
            reason = $"score is above {max.ToString(CultureInfo.InvariantCulture)}, more than a run can reach";
            return false;
        }
        return true;
    }

    /// <summary>A short printable text (address, agent, identifiers): no control characters, at most max characters.</summary>
    public static string? CheckText(string field, string? value, int max, bool required)
    {
        if (string.IsNullOrEmpty(value)) return required ? $"{field} is missing" : null;
        if (value.Length > max) return $"{field} is longer than {max} characters";
        foreach (char c in value)
            if (char.IsControl(c)) return $"{field} holds a control character";
        return null;
    }
}
