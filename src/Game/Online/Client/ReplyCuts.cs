using System.Globalization;

namespace BalloonGuard;

/// <summary>
/// The fixed text cuts by which the online client reads the servers' replies: searches for literal text, splits at
/// fixed separators and cuts of fixed lengths, never a JSON reader. Each cut is pure; a reply it cannot cut throws a
/// <see cref="FormatException"/>, which the caller's guard logs. The server's tests run the same cuts on its replies.
/// </summary>
public static class ReplyCuts
{
    const string IdStart = "{\"id\"";
    const string PlayerStart = "{\"player\":\"";
    const int ScoreNameLength = 8; // "score":

    /// <summary>The address-lookup reply's address: the second ':'-piece less its first and last two characters; null when it has none.</summary>
    public static string? CutLookupAddress(string reply)
    {
        var pieces = reply.Split(':');
        if (pieces.Length < 2 || pieces[1].Length < 3) return null;
        return pieces[1].Substring(1, pieces[1].Length - 3);
    }

    /// <summary>The registration reply's address: the second ':'-piece less its first and last characters; null when it has none.</summary>
    public static string? CutRegistrationAddress(string reply)
    {
        var pieces = reply.Split(':');
        if (pieces.Length < 2 || pieces[1].Length < 2) return null;
        return pieces[1].Substring(1, pieces[1].Length - 2);
    }

    /// <summary>The first game record of a game-data reply: from the first <c>{"id"</c> through the next <c>}</c>.</summary>
    public static string CutUserAgent(string reply)
    {
        int start = reply.IndexOf(IdStart, StringComparison.Ordinal);
        if (start < 0) throw new FormatException("the game data holds no game record");
        int end = reply.IndexOf('}', start);
        if (end < 0) throw new FormatException("the game record is not closed");
        return reply.Substring(start, end - start + 1);
    }

    /// <summary>
    /// The regular tags' section of the decoded game data: from the first "tags_regular", before the first
    /// "tags_reward" after it, then before the last ']'.
    /// </summary>
    public static string RegularTagSection(string decoded)
    {
        string s = From(decoded, "tags_regular");
        int reward = s.IndexOf("tags_reward", StringComparison.Ordinal);
        if (reward < 0) throw new FormatException("the game data holds no \"tags_reward\" after its regular tags");
        return BeforeLastBracket(s[..reward]);
    }

    /// <summary>The reward tags' section of the decoded game data: from the first "tags_reward", before the last ']'.</summary>
    public static string RewardTagSection(string decoded) => BeforeLastBracket(From(decoded, "tags_reward"));

    /// <summary>The regular tags of a section: its text from the first '{', cut as a tag array.</summary>
    public static RegualTagsCustom RegularTags(string section, Action<string>? log = null) => ParseTagArray(FromBrace(section), log);

    /// <summary>The reward tags of a section: its text from the first '{', cut as a tag array.</summary>
    public static RewardTagsCustom RewardTags(string section, Action<string>? log = null) => ParseTagArrayReward(FromBrace(section), log);

    /// <summary>
    /// A tag array: split at every ',', empty pieces kept; each piece's tag runs from its first "http" to before its
    /// last two characters (the closing <c>"}</c>). A piece without "http" fails the whole list.
    /// </summary>
    public static RegualTagsCustom ParseTagArray(string text, Action<string>? log = null)
    {
        var result = new RegualTagsCustom();
        foreach (var piece in text.Split(',')) result.tags_regular.Add(new TagsRegular(TagOf(piece, log)));
        return result;
    }

    /// <summary>The reward tags' array, cut as <see cref="ParseTagArray"/> cuts the regular one.</summary>
    public static RewardTagsCustom ParseTagArrayReward(string text, Action<string>? log = null)
    {
        var result = new RewardTagsCustom();
        foreach (var piece in text.Split(',')) result.tags_reward.Add(new TagsReward(TagOf(piece, log)));
        return result;
    }

    /// <summary>
    /// The top-score list (the caller has already treated a reply holding "[]" as empty): split at every "},"; in each
    /// piece the player follows <c>{"player":"</c> up to the next quote, and the score is the second ','-part less
    /// its 8 characters of <c>"score":</c> (before the first '}' in the last piece). Names keep their escapes.
    /// </summary>
    public static Leaderboard ParseLeaderboard(string reply)
    {
        var pieces = reply.Split("},");
        var scores = new Score[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            string q = pieces[i];
            var parts = q.Split(',');
            if (parts.Length < 2) throw new FormatException($"score entry {i} has no score");
            int nameStart = parts[0].IndexOf(PlayerStart, StringComparison.Ordinal);
            if (nameStart < 0) throw new FormatException($"score entry {i} has no player");
            string afterName = parts[0][(nameStart + PlayerStart.Length)..];
            int nameEnd = afterName.IndexOf('"');
            if (nameEnd < 0) throw new FormatException($"score entry {i} has an unclosed player name");
            if (parts[1].Length < ScoreNameLength) throw new FormatException($"score entry {i} has a cut score");
            string scoreText = parts[1][ScoreNameLength..];
            if (q.EndsWith(']'))
            {
                int close = scoreText.IndexOf('}');
                if (close < 0) throw new FormatException("the last score entry is not closed");
                scoreText = scoreText[..close];
            }
            if (!int.TryParse(scoreText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int score))
                throw new FormatException($"score entry {i} has a score that is not a whole number");
            scores[i] = new Score(afterName[..nameEnd], score);
        }
        return new Leaderboard { scores = scores };
    }

    /// <summary>
    /// The text with its JSON string escapes decoded (<c>\/</c>, <c>\"</c>, <c>\\</c>, <c>\b \f \n \r \t</c>,
    /// <c>\uXXXX</c>); a backslash before anything else, or a cut <c>\u</c>, fails.
    /// </summary>
    public static string DecodeJsonEscapes(string text)
    {
        int at = text.IndexOf('\\');
        if (at < 0) return text;
        var sb = new System.Text.StringBuilder(text.Length);
        sb.Append(text, 0, at);
        for (int i = at; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\')
            {
                sb.Append(c);
                continue;
            }
            if (++i >= text.Length) throw new FormatException("the text ends inside an escape");
            switch (text[i])
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (i + 4 >= text.Length || !int.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                        throw new FormatException("a \\u escape is cut short");
                    sb.Append((char)code);
                    i += 4;
                    break;
                default: throw new FormatException("an unknown escape: \\" + text[i]);
            }
        }
        return sb.ToString();
    }

    static string TagOf(string piece, Action<string>? log)
    {
        log?.Invoke("tagsssssss: " + piece);
        int start = piece.IndexOf("http", StringComparison.Ordinal);
        if (start < 0) throw new FormatException("an ad tag holds no \"http\"");
        int length = piece.Length - 2 - start;
        if (length < 0) throw new FormatException("an ad tag is cut short");
        return piece.Substring(start, length);
    }

    static string From(string text, string marker)
    {
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) throw new FormatException($"the game data holds no \"{marker}\"");
        return text[at..];
    }

    static string BeforeLastBracket(string text)
    {
        int at = text.LastIndexOf(']');
        if (at < 0) throw new FormatException("the tag section has no closing ']'");
        return text[..at];
    }

    /// <summary>A tag section from its first '{'.</summary>
    public static string FromBrace(string section)
    {
        int at = section.IndexOf('{');
        if (at < 0) throw new FormatException("the tag section holds no tag");
        return section[at..];
    }
}
