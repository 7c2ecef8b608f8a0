using System.Globalization;
using System.Text;

namespace BalloonGuard;

/// <summary>
/// What a name on the online leaderboard may hold, as the name field applies it while the player types. The list
/// comes back as text cut at commas, quotes, braces and brackets, so the server refuses names holding one of them (or a
/// backslash, or an invisible character); the field refuses the same characters, so that a name the player sends is
/// never one the server drops. White space round a name is the server's to trim.
/// </summary>
public static class PlayerNameRule
{
    /// <summary>The fewest characters a name has, once the white space round it is left out.</summary>
    public const int MinLength = 2;
    public const string TooShort = "At least 2 letters, please";
    public const string Invisible = "Names can't hold invisible characters";
    public const string Blank = "Names can't be blank";

    /// <summary>Why a typed character cannot go into a name (said in the field), or null when it can.</summary>
    /// <remarks>The two halves of a pair (an emoji) come one after the other and are let through one by one.</remarks>
    public static string? Refusal(char c) => char.IsSurrogate(c) ? null : Refusal(new Rune(c));

    /// <summary>Why a character cannot be in a name, or null when it can.</summary>
    public static string? Refusal(Rune r)
    {
        switch (r.Value)
        {
            case '"' or '\\' or ',' or '{' or '}' or '[' or ']':
                return $"Names can't hold \"{(char)r.Value}\"";
            case '\uFFFD':
                return Invisible;
        }
        return Rune.GetUnicodeCategory(r) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate => Invisible,
            _ => null,
        };
    }

    /// <summary>Why a whole name cannot be sent (a saved name from before the rule, a name too short), or null when it can.</summary>
    public static string? Refusal(string name)
    {
        // The white space round the name is not stored, whatever it is. A lone half of a pair reads as the
        // replacement character, which is refused.
        var stored = name.Trim();
        foreach (var r in stored.EnumerateRunes())
            if (Refusal(r) is string why) return why;
        // Counted as the server counts, by characters a reader sees as one.
        if (stored.EnumerateRunes().Count() < MinLength) return TooShort;
        foreach (var r in stored.EnumerateRunes())
            if (!ShowsNothing(r)) return null;
        return Blank;
    }

    /// <summary>
    /// A character that draws nothing on its own (white space, a combining mark, the Hangul fillers, the empty Braille
    /// pattern): the server refuses a name of only these, which would show as an empty row.
    /// </summary>
    private static bool ShowsNothing(Rune r) =>
        Rune.IsWhiteSpace(r)
        || Rune.GetUnicodeCategory(r) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
        || r.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800;

    /// <summary>The validator of a name field: a refused character is kept out and <paramref name="refused"/> hears why.</summary>
    public static Platform.InputField.OnValidateInput Validator(Action<string> refused) => (_, _, c) =>
    {
        if (Refusal(c) is not string why) return c;
        refused(why);
        return '\0';
    };
}
