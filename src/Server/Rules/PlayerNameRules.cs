using System.Globalization;
using System.Text;

namespace BalloonGuard.Server.Rules;

/// <summary>
/// What a stored player name may hold. The game cuts the top-score list as text: a comma or "},", a quote, or a "[]"
/// inside one name would break the list for every player, so such names never reach the database.
/// </summary>
public static class PlayerNameRules
{
    public const int MaxLength = 20;

    /// <summary>Null when the name may be stored, else a one-line reason that does not repeat the name.</summary>
    public static string? Check(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "player name is empty";
        if (name.Trim().Length != name.Length) return "player name starts or ends with white space";
        int length = 0;
        bool blank = true;
        foreach (var rune in name.EnumerateRunes())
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
