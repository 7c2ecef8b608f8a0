using System.Globalization;
using System.Text;

namespace BalloonGuard.Server.Rules;

/// <summary>
/// What a stored player name may hold. The game cuts the top-score list as text: a comma or "},", a quote, or a "[]"
/// inside one name would break the list for every player, so such names never reach the database. White space round a
/// name breaks nothing: it is left out of the stored name (<see cref="Stored"/>).
/// </summary>
public static class PlayerNameRules
{
    public const int MaxLength = 20;
    /// <summary>The fewest characters of a name that had white space round it, once that is left out.</summary>
    public const int MinTrimmedLength = 2;

    /// <summary>The name as it is stored and listed: without the white space round it.</summary>
    public static string Stored(string name) => name.Trim();

    /// <summary>Null when the name may be stored (as <see cref="Stored"/> gives it), else a one-line reason that does not repeat the name.</summary>
    public static string? Check(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "player name is empty";
        string stored = Stored(name);
        if (stored.Length == 0) return "player name is blank";
        // The game's client sends no name shorter than two: one that is so only once trimmed stays refused.
        if (stored.Length != name.Length && stored.EnumerateRunes().Count() < MinTrimmedLength)
            return $"player name is shorter than {MinTrimmedLength} characters once trimmed";
        int length = 0;
        bool blank = true;
        foreach (var rune in stored.EnumerateRunes())
        {
            blank &= ShowsNothing(rune);
            if (++length > MaxLength) return $"player name is longer than {MaxLength} characters";
            if (rune == Rune.ReplacementChar) return "player name holds an unreadable character";
            switch (rune.Value)
            {
                case '"': return "player name holds a quote";
                case '\\': return "player name holds a backslash";
                case ',': return "player name holds a comma";
                case '{' or '}': return "player name holds a brace";
                case '[' or ']': return "player name holds a bracket";
            }
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.Control:
                    return "player name holds a control character";
                case UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                    or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate:
                    return "player name holds an invisible character";
            }
        }
        return blank ? "player name is blank" : null;
    }

    /// <summary>
    /// A character that draws nothing on its own: white space, a combining mark with nothing to combine with, and the
    /// letters and symbols that exist to be blank (the Hangul fillers, the empty Braille pattern). A name of only
    /// these shows as an empty row.
    /// </summary>
    static bool ShowsNothing(Rune rune) =>
        Rune.IsWhiteSpace(rune)
        || Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
        || rune.Value is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800;
}
